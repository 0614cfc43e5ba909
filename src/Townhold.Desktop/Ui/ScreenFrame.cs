using Raylib_cs;
using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Desktop.Ui;

/// <summary>
/// The one place where the engine's screen frame (origin bottom-left, y up) becomes the window's
/// (origin top-left, y down), and engine colours become the library's.
/// </summary>
internal static class ScreenFrame
{
    public static Rectangle ToWindow(Rect r) => new(r.x, Screen.height - (r.y + r.height), r.width, r.height);

    public static Color ToColor(Rgba c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
