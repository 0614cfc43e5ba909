using System.Runtime.CompilerServices;
using Townhold.Engine;
using Townhold.Engine.Services;

namespace Townhold.Game.Progression;

/// <summary>One hero kind's skill tree. For now it collects its skills; selection comes with the upgrades screen.</summary>
public sealed class ImprovementTree : Component, IRecordReference
{
    /// <summary>Authored: the skill available from the start.</summary>
    public Improvement? rootImprovement;

    public List<Improvement> improvenets = new();

    /// <summary>Good for this run only; the saved skills record it and never read it back.</summary>
    public int InstanceId => RuntimeHelpers.GetHashCode(this);

    public void Initialize()
    {
        improvenets = GetComponentsInChildren<Improvement>(includeInactive: true);
        foreach (var improvement in improvenets)
            improvement.Lock();
        rootImprovement?.Unlock();
    }

    public List<Improvement> GetImprovements() => improvenets;
}
