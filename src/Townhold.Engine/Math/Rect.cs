namespace Townhold.Engine;

/// <summary>An axis-aligned rectangle; (x, y) is the bottom-left corner in a y-up space such as the screen.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>The left edge.</summary>
    public float x;

    /// <summary>The bottom edge (y points up).</summary>
    public float y;

    /// <summary>The width.</summary>
    public float width;

    /// <summary>The height.</summary>
    public float height;

    /// <summary>A rectangle from its lower-left corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>A rectangle from its lower-left corner and size.</summary>
    public Rect(Vec2 position, Vec2 size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    /// <summary>The empty rectangle at the origin.</summary>
    public static Rect zero => new(0f, 0f, 0f, 0f);

    /// <summary>The rectangle spanning [xmin, xmax] × [ymin, ymax].</summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) =>
        new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>The left edge; setting it keeps the right edge where it is.</summary>
    public float xMin
    {
        readonly get => x;
        set
        {
            float max = xMax;
            x = value;
            width = max - value;
        }
    }

    /// <summary>The bottom edge; setting it keeps the top edge where it is.</summary>
    public float yMin
    {
        readonly get => y;
        set
        {
            float max = yMax;
            y = value;
            height = max - value;
        }
    }

    /// <summary>The right edge; setting it keeps the left edge where it is.</summary>
    public float xMax
    {
        readonly get => x + width;
        set => width = value - x;
    }

    /// <summary>The top edge; setting it keeps the bottom edge where it is.</summary>
    public float yMax
    {
        readonly get => y + height;
        set => height = value - y;
    }

    /// <summary>The bottom-left corner; setting it moves the rectangle.</summary>
    public Vec2 position
    {
        readonly get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }

    /// <summary>Width and height; setting it keeps the bottom-left corner.</summary>
    public Vec2 size
    {
        readonly get => new(width, height);
        set
        {
            width = value.x;
            height = value.y;
        }
    }

    /// <summary>The middle point; setting it moves the rectangle.</summary>
    public Vec2 center
    {
        readonly get => new(x + width / 2f, y + height / 2f);
        set
        {
            x = value.x - width / 2f;
            y = value.y - height / 2f;
        }
    }

    /// <summary>The lower-left corner.</summary>
    public readonly Vec2 min => new(xMin, yMin);

    /// <summary>The upper-right corner.</summary>
    public readonly Vec2 max => new(xMax, yMax);

    /// <summary>True when the point lies inside; the left and bottom edges count, the right and top ones do not.</summary>
    public readonly bool Contains(Vec2 point) =>
        point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

    /// <summary>True when the two rectangles share some area (touching edges do not count).</summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    /// <summary>True when every component is exactly equal.</summary>
    public static bool operator ==(Rect a, Rect b) =>
        a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;

    /// <summary>True when some component differs.</summary>
    public static bool operator !=(Rect a, Rect b) => !(a == b);

    /// <inheritdoc/>
    public readonly bool Equals(Rect other) =>
        x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    /// <inheritdoc/>
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");
}
