namespace Townhold.Engine.UI;

/// <summary>
/// Controls a whole subtree: its opacity, whether its buttons work and whether its graphics take touches.
/// Opacity does not affect touches: a group at alpha 0 still blocks them unless <see cref="blocksRaycasts"/> is off.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity, multiplied into every graphic below (and with the groups above).</summary>
    public float alpha = 1f;

    /// <summary>Off: no button or slider below reacts.</summary>
    public bool interactable = true;

    /// <summary>Off: touches pass through every graphic below.</summary>
    public bool blocksRaycasts = true;

    /// <summary>On: the groups above have no effect here or below.</summary>
    public bool ignoreParentGroups;

    private protected override void OnEngineEnable() => UiSystem.Attach(this);

    private protected override void OnEngineDisable() => UiSystem.Detach(this);
}
