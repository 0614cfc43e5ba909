using Townhold.Engine;

namespace Townhold.Game.UI;

/// <summary>What a piece of the interface says about itself while the mouse rests on it; asked afresh each frame.</summary>
public sealed class TooltipSource : Component
{
    /// <summary>The words to show now; empty or null shows nothing.</summary>
    public Func<string?>? describe;
}
