namespace Townhold.Engine.UI;

/// <summary>What a draw item is.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle of one colour.</summary>
    Rect,

    /// <summary>A part of a sprite stretched over the rectangle, tinted.</summary>
    Sprite,

    /// <summary>Text laid out in the rectangle.</summary>
    Text,
}
