using System.Numerics;
using Raylib_cs;
using EngineRect = Townhold.Engine.Rect;

namespace Townhold.Desktop.Ui;

/// <summary>
/// A picture of the window's size that the interface is drawn into while it stands still, then put on the
/// window over the regions where it has anything. It holds colour already weighted by coverage and the
/// coverage itself, so laying it over the scene gives what drawing the items one by one would have.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    private RenderTexture2D target;

    private bool loaded;

    /// <summary>True while the picture holds what the interface draws now.</summary>
    public bool ready { get; private set; }

    public void Forget() => ready = false;

    /// <summary>Starts drawing into the picture, emptied, made (again) to fit the window.</summary>
    public void Begin(int width, int height)
    {
        if (!loaded || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (loaded)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            loaded = true;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Blank);
        // Colour blends as on the window; coverage adds up as layers over one another do.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        ready = true;
    }

    /// <summary>Lays the picture over the window, pixel for pixel, in each of <paramref name="regions"/> (screen frame).</summary>
    public void Draw(List<EngineRect> regions)
    {
        var height = target.Texture.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var r in regions)
        {
            var dest = ScreenFrame.ToWindow(r);
            // Render textures are stored bottom-up: a negative height reads the rows the right way round.
            var source = new Rectangle(dest.X, height - dest.Y - dest.Height, dest.Width, -dest.Height);
            Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        }
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (loaded)
            Raylib.UnloadRenderTexture(target);
        loaded = false;
        ready = false;
    }
}
