/*
 * Get compares the version stored beside each cached texture with the sprite's own and sends
 * pixels through Upload only when they differ; the cache owns the textures until Dispose, so
 * callers must not unload them.
 */
using Raylib_cs;
using Townhold.Desktop.Rendering;
using Townhold.Engine.UI;

namespace Townhold.Desktop.Ui;

/// <summary>Textures made from sprites' pixel buffers: made on first use, uploaded again when a sprite changes.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D texture, int version)> cache = new();
    private byte[] scratch = [];

    public Texture2D Get(Sprite sprite)
    {
        if (cache.TryGetValue(sprite, out var entry))
        {
            if (entry.version == sprite.version)
                return entry.texture;
            // Overwrites the texture in place, so copies handed out earlier show the new pixels;
            // its size stays as first made.
            Upload(entry.texture, sprite);
            cache[sprite] = (entry.texture, sprite.version);
            return entry.texture;
        }
        // The blank image only sets the size and the four-byte RGBA format that Upload fills.
        var image = Raylib.GenImageColor(sprite.width, sprite.height, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Upload(texture, sprite);
        cache[sprite] = (texture, sprite.version);
        return texture;
    }

    private void Upload(Texture2D texture, Sprite sprite)
    {
        var pixels = sprite.pixels;
        // Shared by all sprites and only grows: 16×16 pixels need 1024 bytes, and leftovers past a
        // smaller sprite's pixels are not read.
        if (scratch.Length < pixels.Length * 4)
            scratch = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = Gl.ToColor(pixels[i]);
            scratch[(i * 4) + 0] = c.R;
            scratch[(i * 4) + 1] = c.G;
            scratch[(i * 4) + 2] = c.B;
            scratch[(i * 4) + 3] = c.A;
        }
        Raylib.UpdateTexture(texture, scratch);
    }

    public void Dispose()
    {
        foreach (var (texture, _) in cache.Values)
            Raylib.UnloadTexture(texture);
        cache.Clear();
    }
}
