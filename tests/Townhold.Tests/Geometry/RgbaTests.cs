/*
 * Covers reading colours from hex text, where the throwing and the Try form must agree on what is
 * invalid, and arithmetic that treats alpha like the other channels.
 */
using Townhold.Engine;

namespace Townhold.Tests.Geometry;

public class RgbaTests
{
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff7f80", 0, 255, 127, 128)]
    [InlineData("1A2B3C", 0x1A, 0x2B, 0x3C, 255)]
    public void FromHex_reads_six_or_eight_digits(string hex, int r, int g, int b, int a)
    {
        // The hash is optional, case doesn't matter and a missing alpha means 255. In 00ff7f80 the
        // last pairs are 7f = 127 and 80 = 128.
        Assert.Equal(Rgba.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), Rgba.FromHex(hex));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("#-F0000")]
    public void FromHex_rejects_anything_else(string hex)
    {
        Assert.Throws<FormatException>(() => Rgba.FromHex(hex));
        Assert.False(Rgba.TryFromHex(hex, out _));
    }

    [Fact]
    public void Colour_arithmetic_is_per_channel()
    {
        Assert.Equal(1f, new Rgba(0.1f, 0.2f, 0.3f).a);
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 0.5f), Rgba.Lerp(Rgba.clear, Rgba.white, 0.5f));
        Assert.Equal(Rgba.white, Rgba.Lerp(Rgba.clear, Rgba.white, 3f));
        Assert.Equal(new Rgba(1f, 0f, 0f, 0.25f), Rgba.red.WithAlpha(0.25f));
        // Gray is made opaque first, so the product keeps alpha 1 while red halves.
        Assert.Equal(new Rgba(0.5f, 0f, 0f, 1f), Rgba.red * Rgba.gray.WithAlpha(1f));
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 0.5f), Rgba.white * 0.5f);
    }
}
