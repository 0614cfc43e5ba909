using Raylib_cs;
using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Desktop.Ui;

/// <summary>
/// The one place where the engine's screen frame (origin bottom-left, y up) becomes the window's
/// (origin top-left, y down); colours go through <see cref="Rendering.Gl.ToColor"/>.
/// </summary>
internal static class ScreenFrame
{
    public static Rectangle ToWindow(Rect r) => new(r.x, Screen.height - (r.y + r.height), r.width, r.height);
}
