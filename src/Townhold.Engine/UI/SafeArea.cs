namespace Townhold.Engine.UI;

/// <summary>Turns a safe area in pixels into the anchors of a rectangle that covers exactly that area.</summary>
public static class SafeArea
{
    /// <summary>
    /// The anchors of <paramref name="safe"/> as fractions of a <paramref name="screenWidth"/> ×
    /// <paramref name="screenHeight"/> screen: min = position / size, max = (position + size) / size.
    /// </summary>
    public static (Vec2 anchorMin, Vec2 anchorMax) Anchors(Rect safe, int screenWidth, int screenHeight)
    {
        float w = screenWidth;
        float h = screenHeight;
        var min = new Vec2(safe.x / w, safe.y / h);
        var max = new Vec2((safe.x + safe.width) / w, (safe.y + safe.height) / h);
        return (min, max);
    }

    /// <summary>The anchors of the current <see cref="Screen.safeArea"/>.</summary>
    public static (Vec2 anchorMin, Vec2 anchorMax) Anchors() => Anchors(Screen.safeArea, Screen.width, Screen.height);
}
