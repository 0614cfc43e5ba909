namespace Townhold.Engine.UI;

/// <summary>A row: lines up the active children left to right (see <see cref="LayoutGroup"/>).</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override bool vertical => false;
}
