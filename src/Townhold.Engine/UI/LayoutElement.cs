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

    /// <summary>
    /// Along a row that controls widths: this child's weight in the room left over, shared by weight among the
    /// children that have one (the others keep their preferred width). Zero: none.
    /// </summary>
    public float flexibleWidth;

    /// <summary>As <see cref="flexibleWidth"/> for heights, down a column.</summary>
    public float flexibleHeight;

    private protected override void OnEngineEnable() => UiSystem.Attach(this);

    private protected override void OnEngineDisable() => UiSystem.Detach(this);
}
