/*
 * Pins the scalar helpers of Mathx with fixed inputs and results, above all where they could
 * differ from the .NET functions: halves, zero, wrapped angles, empty ranges and nearly equal
 * floats.
 */
using Townhold.Engine;

namespace Townhold.Tests.Geometry;

public class MathxTests
{
    [Theory]
    [InlineData(10.5f, 10)]
    [InlineData(11.5f, 12)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(0.49f, 0)]
    [InlineData(-2.6f, -3)]
    [InlineData(49.50001f, 50)]
    public void RoundToInt_goes_to_nearest_and_halves_to_even(float value, int expected)
    {
        Assert.Equal(expected, Mathx.RoundToInt(value));
        // The negated value must round to the negated result. Rounding by floor(x + 0.5) would
        // fail, as it turns 10.5 into 11 and -1.5 into -1.
        Assert.Equal(new Int2(expected, -expected), Int2.RoundToInt(new Vec2(value, -value)));
        Assert.Equal(new Int3(expected, 0, -expected), Int3.RoundToInt(new Vec3(value, 0f, -value)));
    }

    [Fact]
    public void Scalar_helpers_match_the_engine_conventions()
    {
        // Zero counts as positive, while MathF.Sign gives 0.
        Assert.Equal(1f, Mathx.Sign(0f));
        Assert.Equal(-1f, Mathx.Sign(-0.1f));
        Assert.Equal(-2, Mathx.FloorToInt(-1.5f));
        Assert.Equal(-1, Mathx.CeilToInt(-1.5f));
        Assert.Equal(359f, Mathx.Repeat(-1f, 360f));
        Assert.Equal(20f, Mathx.DeltaAngle(350f, 10f), 4);
        Assert.Equal(-20f, Mathx.DeltaAngle(10f, 350f), 4);
        // The short way from 0 to 300 is down, so the result is -5, not wrapped; adding 360 gives
        // 355.
        Assert.Equal(355f, Mathx.MoveTowardsAngle(0f, 300f, 5f) + 360f, 4);
        Assert.Equal(0.25f, Mathx.InverseLerp(10f, 20f, 12.5f));
        // An empty range gives 0 instead of the NaN of 0 / 0.
        Assert.Equal(0f, Mathx.InverseLerp(3f, 3f, 3f));
        Assert.Equal(20f, Mathx.Lerp(10f, 20f, 2f));
        Assert.Equal(30f, Mathx.LerpUnclamped(10f, 20f, 2f));
        Assert.Equal(0.5f, Mathx.SmoothStep(0f, 1f, 0.5f));
        Assert.Equal(3, Mathx.Clamp(7, 0, 3));
        Assert.Equal(4f, Mathx.MoveTowards(5f, 0f, 1f));
    }

    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000000f, 1000000.06f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-30f, false)]
    public void Approximately_uses_a_relative_tolerance(float a, float b, bool expected)
    {
        // Near a million, neighbouring floats are 0.0625 apart, so the tolerance must grow with
        // the values. Close to zero a tiny absolute one remains.
        Assert.Equal(expected, Mathx.Approximately(a, b));
    }
}
