using System.Numerics;
using Raylib_cs;

namespace Townhold.Desktop.Rendering;

/// <summary>
/// Antialiasing where the window got no multisampling (software OpenGL under a virtual display, some
/// drivers): the 3D pass draws into a picture twice as wide and high, which is then drawn onto the window
/// at half size with bilinear filtering, averaging four samples into each pixel.
/// </summary>
internal sealed class Supersampler : IDisposable
{
    public const int Factor = 2;

    private RenderTexture2D target;
    private int width;
    private int height;

    public bool active { get; private set; }

    /// <summary>Starts drawing into the large picture, made (again) to fit the window.</summary>
    public void Begin(int windowWidth, int windowHeight)
    {
        if (!active || width != windowWidth || height != windowHeight)
        {
            if (active)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(windowWidth * Factor, windowHeight * Factor);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            width = windowWidth;
            height = windowHeight;
            active = true;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Stops drawing into the large picture and puts it on the window, opaque.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up: a negative source height turns them the right way.
        var source = new Rectangle(0f, 0f, target.Texture.Width, -target.Texture.Height);
        var dest = new Rectangle(0f, 0f, width, height);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (active)
            Raylib.UnloadRenderTexture(target);
        active = false;
    }
}
