using Townhold.Engine.UI;
using Townhold.Game.Menu;
using Townhold.Game.UI;

namespace Townhold.Game.Content;

/// <summary>What <see cref="BattlePieces.AddCanvases"/> made: the registry, the main canvas and the safe area the screens go under.</summary>
/// <param name="guidance">The registry of the three canvases.</param>
/// <param name="main">The canvas of the screens and the HUD.</param>
/// <param name="safeArea">The main canvas's rectangle inside the screen's safe area; screens are built under it.</param>
/// <param name="messages">The message system with its box, the last child of the safe area.</param>
public sealed record BattleCanvases(CanvasGuidance guidance, Canvas main, RectTransform safeArea, MessageSystem messages);
