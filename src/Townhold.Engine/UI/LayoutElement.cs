namespace Townhold.Engine.UI;

/// <summary>How a child takes part in its parent's layout group.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The group leaves this child where it is and does not count it.</summary>
    public bool ignoreLayout;

    /// <summary>Width a controlling group gives it, in canvas units; negative: its own width.</summary>
    public float preferredWidth = -1f;

    /// <summary>Height a controlling group gives it, in canvas units; negative: its own height.</summary>
    public float preferredHeight = -1f;

    private protected override void OnEngineEnable() => UiSystem.Attach(this);

    private protected override void OnEngineDisable() => UiSystem.Detach(this);
}
