namespace Townhold.Engine.UI;

/// <summary>The edge a horizontally filled image grows from.</summary>
public enum FillOrigin
{
    /// <summary>The fill grows from the left edge.</summary>
    Left,
    /// <summary>The fill grows from the right edge.</summary>
    Right,
}
