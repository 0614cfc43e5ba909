namespace Townhold.Engine.UI;

/// <summary>A column: lines up the active children top to bottom (see <see cref="LayoutGroup"/>).</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override bool vertical => true;
}
