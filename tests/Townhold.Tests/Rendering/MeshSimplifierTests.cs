/*
 * Checks how MeshSimplifier.Clustered and Mesh.lowDetail reduce a mesh: size, winding, normals,
 * colours and thin parts have to survive while the triangle count drops. Each test builds its
 * shapes with MeshFactory and walks the resulting index list three entries at a time, one triangle
 * per step. Meshes with nothing to gain must come back as the same instance, not as an equal copy.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Tests.Rendering;

public sealed class MeshSimplifierTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void A_ball_keeps_its_size_and_outward_faces_with_fewer_triangles(int cells)
    {
        var ball = MeshFactory.Sphere(0.5f, 16, 10);
        var low = MeshSimplifier.Clustered(ball, cells);

        Assert.InRange(low.triangleCount, 8, (int)(ball.triangleCount * 0.85f));
        // One cell's height. With 4 cells the result may lose up to half the ball's height, with 6
        // up to a third; growth is limited to rounding.
        var slack = ball.bounds.size.y / cells;
        Assert.InRange(low.bounds.size.y, ball.bounds.size.y - (2 * slack), ball.bounds.size.y + 1e-4f);
        var indices = low.indices;
        var v = low.vertices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (v[indices[t]], v[indices[t + 1]], v[indices[t + 2]]);
            // Away from the centre, as drawn (wound) and as lit (normal): nothing turned inside out.
            var centre = (a + b + c) * (1f / 3f);
            // The ball is centred on the origin, so a triangle's centroid also points outward. A
            // collapsed triangle has a zero cross product and fails here too.
            Assert.True(Vec3.Dot(Vec3.Cross(b - a, c - a), centre) > 0f, $"triangle {t / 3} is wound inward or degenerate");
            Assert.True(Vec3.Dot(low.normals[indices[t]], centre) > 0f, $"triangle {t / 3} is lit from inside");
        }
    }

    [Fact]
    public void Faces_keep_the_colour_of_the_part_they_came_from()
    {
        var red = new Rgba(0.9f, 0.1f, 0.1f);
        var blue = new Rgba(0.1f, 0.1f, 0.9f);
        var figure = MeshFactory.Combine(
            (MeshFactory.Sphere(0.5f, 16, 10), MeshFactory.Place(new Vec3(0f, 1.5f, 0f)), red),
            (MeshFactory.Capsule(0.4f, 1.2f, 14, 3), MeshFactory.Place(new Vec3(0f, 0.6f, 0f)), blue));
        var low = MeshSimplifier.Clustered(figure, 6);
        Assert.True(low.triangleCount < figure.triangleCount);
        var indices = low.indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            // Mean height of the three corners. Between 0.9 and 1.35 the two parts meet and either
            // colour is accepted.
            var height = (low.vertices[indices[t]].y + low.vertices[indices[t + 1]].y + low.vertices[indices[t + 2]].y) / 3f;
            // Well inside one part or the other, the colour must be that part's.
            if (height > 1.35f)
                Assert.Equal(red, low.colors[indices[t]]);
            else if (height < 0.9f)
                Assert.Equal(blue, low.colors[indices[t]]);
        }
    }

    [Fact]
    public void Meshes_too_small_or_flat_to_gain_are_their_own_low_detail()
    {
        var box = MeshFactory.Box();
        Assert.Same(box, MeshSimplifier.Clustered(box, 4));
        Assert.Same(box, box.lowDetail);
        // Painted ground: its detail is in its colours, with nothing to gain from snapping its corners.
        var painted = MeshFactory.Plane(10f, 10f, 20, 20, static (x, z) => (x * 7 + z * 3) % 5 == 0 ? Rgba.black : Rgba.white);
        Assert.Same(painted, painted.lowDetail);
        var sphere = MeshFactory.Sphere(0.5f, 16, 10);
        // Two reads must give one instance, because batches are grouped by mesh reference.
        Assert.Same(sphere.lowDetail, sphere.lowDetail);
        Assert.True(sphere.lowDetail.triangleCount < sphere.triangleCount);
    }

    [Fact]
    public void A_part_thinner_than_a_cell_keeps_its_faces_instead_of_vanishing()
    {
        var head = new Rgba(0.4f, 0.4f, 0.45f);
        var wood = new Rgba(0.5f, 0.3f, 0.1f);
        // A hammer: a heavy head on a handle far thinner than a sixth of the whole.
        var hammer = MeshFactory.Combine(
            (MeshFactory.Sphere(0.5f, 24, 16), MeshFactory.Place(new Vec3(0f, 1.2f, 0f)), head),
            (MeshFactory.Cylinder(0.02f, 1.2f, 8), MeshFactory.Place(new Vec3(0f, 0.3f, 0f)), wood));
        var low = MeshSimplifier.Clustered(hammer, 6);

        // Sums the area of one colour's triangles, judging each by its first corner; half the
        // cross product's length is a triangle's area.
        float Area(Mesh m, Rgba colour)
        {
            var area = 0f;
            for (var t = 0; t < m.indices.Length; t += 3)
            {
                if (m.colors[m.indices[t]] != colour)
                    continue;
                var (a, b, c) = (m.vertices[m.indices[t]], m.vertices[m.indices[t + 1]], m.vertices[m.indices[t + 2]]);
                area += Vec3.Cross(b - a, c - a).magnitude / 2f;
            }
            return area;
        }
        Assert.True(low.triangleCount < hammer.triangleCount);
        // The handle must keep its area to four decimals, while the head, which is really
        // clustered, may lose up to 40 percent.
        Assert.Equal(Area(hammer, wood), Area(low, wood), 4);
        Assert.InRange(Area(low, head), Area(hammer, head) * 0.6f, Area(hammer, head) * 1.05f);
    }
}
