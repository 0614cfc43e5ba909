/*
 * Pins the edge rules of Rect, Bounds and Ray with small shapes whose corners can be worked out by
 * hand. The two box types differ: a point on the far edge is outside a Rect but inside a Bounds.
 */
using Townhold.Engine;

namespace Townhold.Tests.Geometry;

public class ShapeTests
{
    [Theory]
    [InlineData(10f, 20f, true)] // bottom-left corner counts
    [InlineData(39.99f, 69.99f, true)]
    [InlineData(40f, 30f, false)] // right edge does not
    [InlineData(20f, 70f, false)] // top edge does not
    [InlineData(9.99f, 30f, false)]
    public void Rect_contains_its_min_edges_but_not_its_max_edges(float x, float y, bool expected)
    {
        // The arguments are corner and size, so the rectangle spans 10 to 40 in x and 20 to 70 in
        // y.
        var rect = new Rect(10f, 20f, 30f, 50f);
        Assert.Equal(expected, rect.Contains(new Vec2(x, y)));
    }

    [Fact]
    public void Rect_edges_and_overlap()
    {
        Rect rect = Rect.MinMaxRect(1f, 2f, 5f, 8f);
        // MinMaxRect takes two corners: the width is 5 - 1 = 4 and the height 8 - 2 = 6.
        Assert.Equal(new Rect(1f, 2f, 4f, 6f), rect);
        Assert.Equal(new Vec2(3f, 5f), rect.center);
        rect.xMin = 0f; // the far edge stays
        Assert.Equal(5f, rect.xMax);
        Assert.True(rect.Overlaps(new Rect(4f, 7f, 10f, 10f)));
        Assert.False(rect.Overlaps(new Rect(5f, 2f, 1f, 1f))); // touching only
    }

    [Fact]
    public void Bounds_contain_clamp_and_grow()
    {
        // Bounds takes the centre and the full size, so each side lies 1 from the centre.
        var box = new Bounds(new Vec3(0f, 1f, 0f), new Vec3(2f, 2f, 2f));
        Assert.Equal(new Vec3(-1f, 0f, -1f), box.min);
        Assert.Equal(new Vec3(1f, 2f, 1f), box.max);
        Assert.True(box.Contains(new Vec3(1f, 2f, 1f)));
        Assert.False(box.Contains(new Vec3(1.01f, 1f, 0f)));
        // Each axis is clamped on its own: 5 becomes 1, 9 becomes 2 and 0.5 stays. A point inside
        // comes back unchanged.
        Assert.Equal(new Vec3(1f, 2f, 0.5f), box.ClosestPoint(new Vec3(5f, 9f, 0.5f)));
        Assert.Equal(new Vec3(0.5f, 1f, 0f), box.ClosestPoint(new Vec3(0.5f, 1f, 0f)));

        // Only the x maximum moves, from 1 to 3; the centre shifts with it.
        box.Encapsulate(new Vec3(3f, 0f, 0f));
        Assert.Equal(new Vec3(-1f, 0f, -1f), box.min);
        Assert.Equal(new Vec3(3f, 2f, 1f), box.max);
        Assert.Equal(new Vec3(4f, 2f, 2f), box.size);
    }

    [Fact]
    public void Rays_are_unit_length_and_hit_boxes_at_the_entry_distance()
    {
        // The direction of length 5 is normalized, so distances along the ray are world units: 3
        // from z = -10 is z = -7.
        var ray = new Ray(new Vec3(0f, 1f, -10f), new Vec3(0f, 0f, 5f));
        Assert.Equal(Vec3.forward, ray.direction);
        Assert.Equal(new Vec3(0f, 1f, -7f), ray.GetPoint(3f));

        var box = new Bounds(new Vec3(0f, 1f, 0f), new Vec3(2f, 2f, 2f));
        Assert.True(box.IntersectRay(ray, out float distance));
        // From z = -10 to the near face at z = -1.
        Assert.Equal(9f, distance, 5);
        Assert.False(box.IntersectRay(new Ray(new Vec3(0f, 5f, -10f), Vec3.forward), out _));
        Assert.False(box.IntersectRay(new Ray(new Vec3(0f, 1f, 10f), Vec3.forward), out _)); // box is behind
    }
}
