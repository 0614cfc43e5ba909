namespace Townhold.Engine.UI;

/// <summary>Padding inside a rectangle, in canvas units.</summary>
public struct RectOffset
{
    /// <summary>Room inside the left edge.</summary>
    public float left;

    /// <summary>Room inside the right edge.</summary>
    public float right;

    /// <summary>Room inside the top edge.</summary>
    public float top;

    /// <summary>Room inside the bottom edge.</summary>
    public float bottom;

    /// <summary>Room inside each edge, in canvas units.</summary>
    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    /// <summary>Left plus right.</summary>
    public readonly float horizontal => left + right;

    /// <summary>Top plus bottom.</summary>
    public readonly float vertical => top + bottom;
}
