namespace Townhold.Engine.UI;

/// <summary>
/// Sizes its rectangle to its content on each chosen axis, on every layout pass: a text to its lines (a
/// wrapping one keeps its width and takes the height its lines need), a layout group to its active children
/// with spacing and padding. Fitted children count at their fitted size in the groups above, so a panel
/// built of fitted rows grows with a longer translation instead of cutting it off.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>The width follows the content.</summary>
    public bool horizontalFit;

    /// <summary>The height follows the content.</summary>
    public bool verticalFit;

    private protected override void OnEngineEnable() => UiSystem.Attach(this);

    private protected override void OnEngineDisable() => UiSystem.Detach(this);
}
