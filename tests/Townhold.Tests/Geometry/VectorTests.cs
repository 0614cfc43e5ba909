/*
 * Pins the vector types with values that can be checked by hand: normalizing, products, angles,
 * limited moves, projections and conversions. Several cases feed in zero or tiny vectors, where a
 * plain division by the length would give NaN or a meaningless direction.
 */
using Townhold.Engine;

namespace Townhold.Tests.Geometry;

public class VectorTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.000005f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, -0.000007f, 0.000007f, 0f, 0f, 0f)] // length 0.0000099: still below the threshold
    [InlineData(1f, 0f, 1f, 0.70710677f, 0f, 0.70710677f)]
    [InlineData(0f, -3f, 4f, 0f, -0.6f, 0.8f)]
    [InlineData(0.00002f, 0f, 0f, 1f, 0f, 0f)]
    public void Normalized_is_zero_below_threshold_and_unit_above(float x, float y, float z, float ex, float ey, float ez)
    {
        var v = new Vec3(x, y, z);
        // The property and the static form are checked before Normalize(), which changes v in
        // place. The cases put the threshold between lengths of 0.0000099 and 0.00002.
        Assert.Equal(new Vec3(ex, ey, ez), v.normalized);
        Assert.Equal(new Vec3(ex, ey, ez), Vec3.Normalize(v));
        v.Normalize();
        Assert.Equal(new Vec3(ex, ey, ez), v);
    }

    [Fact]
    public void Vec2_normalized_follows_the_same_threshold()
    {
        // The length is 0.000007 times the root of 2, about 0.0000099, so it counts as zero
        // although it isn't.
        Assert.Equal(Vec2.zero, new Vec2(0.000007f, 0.000007f).normalized);
        Assert.Equal(new Vec2(0.70710677f, 0.70710677f), new Vec2(1f, 1f).normalized);
    }

    [Fact]
    public void Dot_and_cross_follow_the_axes()
    {
        // The axes follow the cycle x, y, z: right × up = forward, and so on round. Swapping the
        // operands would flip the sign.
        Assert.Equal(Vec3.forward, Vec3.Cross(Vec3.right, Vec3.up));
        Assert.Equal(Vec3.right, Vec3.Cross(Vec3.up, Vec3.forward));
        Assert.Equal(Vec3.up, Vec3.Cross(Vec3.forward, Vec3.right));
        // By components: 2·6 - 3·5 = -3, 3·4 - 1·6 = 6 and 1·5 - 2·4 = -3.
        Assert.Equal(new Vec3(-3f, 6f, -3f), Vec3.Cross(new Vec3(1f, 2f, 3f), new Vec3(4f, 5f, 6f)));
        Assert.Equal(32f, Vec3.Dot(new Vec3(1f, 2f, 3f), new Vec3(4f, 5f, 6f)));
        Assert.Equal(0f, Vec3.Dot(Vec3.up, Vec3.right));
        Assert.Equal(11f, Vec2.Dot(new Vec2(1f, 2f), new Vec2(3f, 4f)));
    }

    [Fact]
    public void Angles_are_unsigned_and_signed_about_an_axis_like_a_yaw()
    {
        Assert.Equal(90f, Vec3.Angle(Vec3.forward, Vec3.right), 4);
        Assert.Equal(180f, Vec3.Angle(Vec3.forward, Vec3.back), 4);
        // A zero vector has no direction, and the angle is then 0, not NaN.
        Assert.Equal(0f, Vec3.Angle(Vec3.zero, Vec3.right));
        // Turning forward to right is a positive yaw, the same sense as a positive Euler y.
        Assert.Equal(90f, Vec3.SignedAngle(Vec3.forward, Vec3.right, Vec3.up), 4);
        Assert.Equal(-90f, Vec3.SignedAngle(Vec3.forward, Vec3.left, Vec3.up), 4);
        Assert.Equal(45f, Vec2.Angle(Vec2.right, new Vec2(1f, 1f)), 4);
    }

    [Fact]
    public void MoveTowards_and_ClampMagnitude_never_overshoot()
    {
        Assert.Equal(new Vec3(0f, 0f, 2f), Vec3.MoveTowards(Vec3.zero, new Vec3(0f, 0f, 5f), 2f));
        // Only 1 is left and the step is 2, so the result is the target and not a point beyond it.
        Assert.Equal(new Vec3(0f, 0f, 5f), Vec3.MoveTowards(new Vec3(0f, 0f, 4f), new Vec3(0f, 0f, 5f), 2f));
        Assert.Equal(new Vec2(3f, 0f), Vec2.MoveTowards(new Vec2(1f, 0f), new Vec2(3f, 0f), 10f));
        Assert.Equal(new Vec3(0f, 3f, 0f), Vec3.ClampMagnitude(new Vec3(0f, 10f, 0f), 3f));
        // A vector shorter than the limit keeps its length; clamping never stretches it.
        Assert.Equal(new Vec3(0f, 1f, 0f), Vec3.ClampMagnitude(new Vec3(0f, 1f, 0f), 3f));
        // The factor 7 is clamped to 1, while the unclamped form below goes past the end.
        Assert.Equal(new Vec3(1f, 1f, 1f), Vec3.Lerp(Vec3.zero, Vec3.one, 7f));
        Assert.Equal(new Vec3(2f, 2f, 2f), Vec3.LerpUnclamped(Vec3.zero, Vec3.one, 2f));
    }

    [Fact]
    public void Projections_split_a_vector_into_along_and_across()
    {
        var v = new Vec3(3f, 4f, 5f);
        // The axis needn't be of unit length: 8 / 4 = 2 times (0, 2, 0) gives 4 in y. With the
        // part across it, (3, 0, 5), this adds up to v again.
        Assert.Equal(new Vec3(0f, 4f, 0f), Vec3.Project(v, new Vec3(0f, 2f, 0f)));
        Assert.Equal(new Vec3(3f, 0f, 5f), Vec3.ProjectOnPlane(v, Vec3.up));
        // Projecting on a zero axis would divide by its squared length of 0, so zero is the
        // defined result.
        Assert.Equal(Vec3.zero, Vec3.Project(v, Vec3.zero));
    }

    [Fact]
    public void Conversions_keep_x_and_y()
    {
        // These assignments have no casts, so they also fail to compile if a conversion stops
        // being implicit.
        Vec3 widened = new Vec2(1f, 2f);
        Vec2 narrowed = new Vec3(1f, 2f, 3f);
        System.Numerics.Vector3 simd = new Vec3(1f, 2f, 3f);
        Vec3 back = simd;
        Assert.Equal(new Vec3(1f, 2f, 0f), widened);
        Assert.Equal(new Vec2(1f, 2f), narrowed);
        Assert.Equal(new Vec3(1f, 2f, 3f), back);
        Assert.Equal(new Vec3(1f, 2f, 0f), new Int2(1, 2).ToVec3());
        Assert.Equal(new Vec2(1f, 2f), new Int3(1, 2, 3).ToVec2());
        // Two decimals are the default, and a format such as F1 is applied to each component, so
        // 1.24 becomes 1.2.
        Assert.Equal("(1.00, -2.50, 3.00)", new Vec3(1f, -2.5f, 3f).ToString());
        Assert.Equal("(0.5, 1.2)", $"{new Vec2(0.5f, 1.24f):F1}");
    }
}
