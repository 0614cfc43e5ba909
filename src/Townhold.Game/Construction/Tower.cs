using Townhold.Engine;

namespace Townhold.Game.Construction;

/// <summary>A building that enemies attack. For now only its strength; damage, healing and its bar come with construction.</summary>
public sealed class Tower : Component
{
    public delegate void EventHandler();

    /// <summary>Authored: full strength.</summary>
    public float strength;

    public float currentStrength;

    public event EventHandler? onDestroyed;

    public float Strength
    {
        get => strength;
        set => strength = value;
    }

    public float CurrentStrength
    {
        get => currentStrength;
        set => currentStrength = value;
    }

    protected override void Start() => currentStrength = strength;

    internal void RaiseDestroyed() => onDestroyed?.Invoke();
}
