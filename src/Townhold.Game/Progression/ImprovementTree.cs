using System.Runtime.CompilerServices;
using Townhold.Engine;
using Townhold.Engine.Services;

namespace Townhold.Game.Progression;

/// <summary>One hero kind's skill tree: its skills, the root available from the start, and the skill last selected.</summary>
public sealed class ImprovementTree : Component, IRecordReference
{
    /// <summary>Authored: the skill available from the start.</summary>
    public Improvement? rootImprovement;

    public Improvement? selectedUpgrade;

    public List<Improvement> improvenets = new();

    /// <summary>Good for this run only; the saved skills record it and never read it back.</summary>
    public int InstanceId => RuntimeHelpers.GetHashCode(this);

    public void Initialize()
    {
        improvenets = GetComponentsInChildren<Improvement>(includeInactive: true);
        foreach (var improvement in improvenets)
        {
            improvement.Initialize();
            improvement.Lock();
        }
        rootImprovement?.Unlock();
    }

    public void SelectUpgrade(Improvement improvement)
    {
        selectedUpgrade = improvement;
        if (UpgradesSystem.Instance is not { } system)
            return;
        system.SelectTree(this);
        system.SelectImprovement(improvement);
    }

    public List<Improvement> GetImprovements() => improvenets;
}
