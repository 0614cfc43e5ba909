/*
 * Fixes the rotation conventions of Quat: the sense of each axis, the order of composition and of
 * Euler angles, and the results for degenerate input. Most checks rotate a known vector and
 * compare it through AssertClose, or compare two rotations by the angle between them through
 * AssertSameRotation. Both helpers look for NaN first, so a broken calculation is reported as such
 * and not as a wrong direction.
 */
using Townhold.Engine;

namespace Townhold.Tests.Geometry;

public class QuatTests
{
    private static void AssertClose(Vec3 expected, Vec3 actual, float tolerance = 1e-6f)
    {
        Assert.False(float.IsNaN(actual.x) || float.IsNaN(actual.y) || float.IsNaN(actual.z), $"NaN in {actual}");
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Compares by angle because q and -q are the same rotation, which a comparison of components
    /// would reject.
    /// </summary>
    private static void AssertSameRotation(Quat expected, Quat actual, float degrees = 1e-3f)
    {
        Assert.False(float.IsNaN(actual.w), $"NaN in {actual}");
        Assert.True(Quat.Angle(expected, actual) <= degrees, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Positive_yaw_turns_forward_to_right()
    {
        AssertClose(Vec3.right, Quat.Euler(0f, 90f, 0f) * Vec3.forward);
        AssertClose(Vec3.right, Quat.AngleAxis(90f, Vec3.up) * Vec3.forward);
        AssertClose(Vec3.down, Quat.Euler(90f, 0f, 0f) * Vec3.forward); // positive pitch looks down
        AssertClose(Vec3.left, Quat.Euler(0f, 0f, 90f) * Vec3.up); // positive roll tips up to the left
    }

    [Fact]
    public void Composition_applies_the_right_operand_first()
    {
        Quat yaw = Quat.Euler(0f, 90f, 0f);
        Quat pitch = Quat.Euler(90f, 0f, 0f);
        // Pitch acts first and turns forward to down, which the yaw about the vertical axis then
        // leaves alone. In the other order yaw gives right, which lies on the pitch axis and
        // stays.
        AssertClose(Vec3.down, yaw * pitch * Vec3.forward);
        AssertClose(Vec3.right, pitch * yaw * Vec3.forward);

        var v = new Vec3(1f, 2f, 3f);
        // The vector is about 3.7 long, so rounding errors are larger than with unit vectors and
        // the tolerance is wider.
        AssertClose(yaw * (pitch * v), yaw * pitch * v, 1e-5f);
        AssertSameRotation(Quat.identity, Quat.Inverse(yaw) * yaw);
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-10f, 200f, 5f)]
    [InlineData(80f, -120f, 170f)]
    public void Euler_rolls_then_pitches_then_yaws(float x, float y, float z)
    {
        // The rightmost factor acts first, so this product rolls by z, pitches by x and then yaws
        // by y.
        Quat composed = Quat.AngleAxis(y, Vec3.up) * Quat.AngleAxis(x, Vec3.right) * Quat.AngleAxis(z, Vec3.forward);
        AssertSameRotation(composed, Quat.Euler(x, y, z));
        AssertSameRotation(composed, Quat.Euler(new Vec3(x, y, z)));
    }

    [Theory]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(0f, 270f, 0f, 0f, 270f, 0f)]
    [InlineData(-30f, 10f, 0f, 330f, 10f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(10f, 0f, 359f, 10f, 0f, 359f)]
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)] // looking straight down: roll folds into yaw
    public void EulerAngles_round_trip_into_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vec3 e = Quat.Euler(x, y, z).eulerAngles;
        foreach (float c in new[] { e.x, e.y, e.z })
            Assert.InRange(c, 0f, 359.99999f);
        // DeltaAngle compares around the circle, so 359.999 is close to an expected 0 where a
        // plain difference would be almost 360.
        Assert.True(MathF.Abs(Mathx.DeltaAngle(ex, e.x)) < 1e-2f, $"x: {e}");
        Assert.True(MathF.Abs(Mathx.DeltaAngle(ey, e.y)) < 1e-2f, $"y: {e}");
        Assert.True(MathF.Abs(Mathx.DeltaAngle(ez, e.z)) < 1e-2f, $"z: {e}");
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, -5f, 0.0001f)]
    [InlineData(1f, 2f, 3f)]
    [InlineData(-4f, 0.5f, -2f)]
    public void LookRotation_points_forward_along_the_direction_and_keeps_up_upright(float x, float y, float z)
    {
        var direction = new Vec3(x, y, z);
        Quat q = Quat.LookRotation(direction, Vec3.up);
        // The inputs are mostly not of unit length, so the expected direction is normalized first.
        AssertClose(direction.normalized, q * Vec3.forward, 1e-5f);
        AssertSameRotation(q, Quat.LookRotation(direction));

        // Up stays in the plane of forward and world up, on the upper side.
        Vec3 up = q * Vec3.up;
        // A horizontal right vector means there is no roll. When looking straight up or down, the
        // up vector is horizontal too and its y is about 0, hence the small negative allowance
        // below.
        Assert.True(MathF.Abs(Vec3.Dot(q * Vec3.right, Vec3.up)) < 1e-5f, $"right tilts: {q * Vec3.right}");
        Assert.True(up.y >= -1e-5f, $"upside down: {up}");
    }

    [Fact]
    public void LookRotation_handles_degenerate_input()
    {
        Assert.Equal(Quat.identity, Quat.LookRotation(Vec3.zero));
        // With up parallel to the direction, or zero, the roll is not determined, so these cases
        // check only where forward points.
        AssertClose(Vec3.right, Quat.LookRotation(Vec3.right, Vec3.right) * Vec3.forward);
        AssertClose(Vec3.back, Quat.LookRotation(Vec3.back, Vec3.forward) * Vec3.forward);
        AssertClose(new Vec3(0f, 0f, 1f), Quat.LookRotation(Vec3.forward, Vec3.zero) * Vec3.forward);
    }

    [Fact]
    public void Slerp_takes_the_short_arc_and_clamps_unless_unclamped()
    {
        Quat yaw90 = Quat.Euler(0f, 90f, 0f);
        AssertSameRotation(Quat.Euler(0f, 45f, 0f), Quat.Slerp(Quat.identity, yaw90, 0.5f));
        // A factor of 2 is clamped to 1 and stops at 90 degrees; the unclamped form goes on to
        // 180, and -0.5 turns back to -45.
        AssertSameRotation(yaw90, Quat.Slerp(Quat.identity, yaw90, 2f));
        AssertSameRotation(Quat.Euler(0f, 180f, 0f), Quat.SlerpUnclamped(Quat.identity, yaw90, 2f));
        AssertSameRotation(Quat.Euler(0f, -45f, 0f), Quat.SlerpUnclamped(Quat.identity, yaw90, -0.5f));

        var negated = new Quat(-yaw90.x, -yaw90.y, -yaw90.z, -yaw90.w); // the same rotation the long way round
        // The dot product with identity is about -0.71 here. Without flipping one sign, the blend
        // would go the long way round and miss 45 degrees.
        AssertSameRotation(Quat.Euler(0f, 45f, 0f), Quat.Slerp(Quat.identity, negated, 0.5f));
        AssertSameRotation(Quat.Euler(0f, 45f, 0f), Quat.Lerp(Quat.identity, negated, 0.5f));
        // Equal ends make the sine in the usual slerp formula zero, and dividing by it would give
        // NaN.
        AssertSameRotation(yaw90, Quat.Slerp(yaw90, yaw90, 0.3f));
    }

    [Fact]
    public void Angle_RotateTowards_and_FromToRotation_agree()
    {
        Quat yaw90 = Quat.Euler(0f, 90f, 0f);
        Assert.Equal(90f, Quat.Angle(Quat.identity, yaw90), 3);
        Assert.Equal(0f, Quat.Angle(yaw90, new Quat(-yaw90.x, -yaw90.y, -yaw90.z, -yaw90.w)));
        AssertSameRotation(Quat.Euler(0f, 30f, 0f), Quat.RotateTowards(Quat.identity, yaw90, 30f));
        // A step of 120 is more than the 90 left, so the target itself is expected and no
        // tolerance is used.
        Assert.Equal(yaw90, Quat.RotateTowards(Quat.identity, yaw90, 120f));

        // (1, 2, -2) has length 3, so dividing by 3 gives the unit vector that up should land on.
        AssertClose(new Vec3(1f, 2f, -2f) / 3f, Quat.FromToRotation(Vec3.up, new Vec3(1f, 2f, -2f)) * Vec3.up, 1e-5f);
        // Opposite vectors have a zero cross product and so no axis of their own; one has to be
        // chosen.
        Quat flip = Quat.FromToRotation(Vec3.forward, Vec3.back);
        AssertClose(Vec3.back, flip * Vec3.forward);
        AssertClose(Vec3.up, flip * Vec3.up); // a half turn about up, not a somersault
        // The angle is atan(0.001), about 0.0573 degrees. Its cosine is only about 5e-7 below 1,
        // close to the limit of a float.
        float small = Quat.Angle(Quat.identity, Quat.FromToRotation(Vec3.forward, new Vec3(0.001f, 0f, 1f)));
        Assert.Equal(0.0573f, small, 4); // tiny turns are neither snapped to zero nor lost in rounding
        // A half turn about up would leave up where it is, so this pair needs another axis than
        // the one above.
        AssertClose(Vec3.down, Quat.FromToRotation(Vec3.up, Vec3.down) * Vec3.up);
    }
}
