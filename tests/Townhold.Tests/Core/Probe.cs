/*
 * Writes entries such as "a.Start", so one list shared by several probes shows how their callbacks
 * interleave.
 */
using Townhold.Engine;

namespace Townhold.Tests.Core;

/// <summary>Records its callbacks into a shared log, tagged with its label.</summary>
internal sealed class Probe : Component
{
    public string label = "";
    /// <summary>
    /// Until a test sets the shared list, entries go into this private one and do not reach the
    /// test's log.
    /// </summary>
    public List<string> log = new();

    protected override void Awake() => log.Add($"{label}.Awake");

    protected override void OnEnable() => log.Add($"{label}.OnEnable");

    protected override void Start() => log.Add($"{label}.Start");

    protected override void Update() => log.Add($"{label}.Update");

    protected override void OnDisable() => log.Add($"{label}.OnDisable");

    protected override void OnDestroy() => log.Add($"{label}.OnDestroy");
}
