/*
 * Checks that a camera's conversions between world, screen and ray agree with each other and with
 * the matrix handed to the renderer, and which camera counts as the main one. GameCamera places a
 * camera whose view axis passes through LookAt, which makes the screen centre a known point.
 * OnGround brings a screen ray back to the plane y = 0, so that a point can be followed out and
 * back. The screen size is set explicitly wherever pixels are compared, because the conversions
 * depend on it.
 */
using System.Numerics;
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;

namespace Townhold.Tests.Rendering;

[Collection("Engine")]
public sealed class CameraTests
{
    private static readonly Vec3 LookAt = new(50f, 0f, 50f);

    // The game's view: 55° down, turned 45°, backed off from the map centre along its view direction.
    private static Camera GameCamera(bool orthographic = true)
    {
        var e = new Entity("Main Camera") { tag = Camera.MainCameraTag };
        var c = e.AddComponent<Camera>();
        c.orthographic = orthographic;
        c.orthographicSize = 10f;
        e.transform.rotation = Quat.Euler(55f, 45f, 0f);
        // Backing off along the view direction keeps LookAt on the axis at a distance of 60,
        // whatever the rotation.
        e.transform.position = LookAt - e.transform.forward * 60f;
        return c;
    }

    /// <summary>
    /// Solves origin.y + t · direction.y = 0 for t. The ray must not run level with the ground, as
    /// that would divide by zero. For the game's camera the centre ray gives t = 60.
    /// </summary>
    private static Vec3 OnGround(Ray ray)
    {
        var t = -ray.origin.y / ray.direction.y;
        return ray.GetPoint(t);
    }

    [Theory]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 1080, 2340)]
    [InlineData(false, 1920, 1080)]
    public void A_ray_through_the_screen_centre_hits_the_look_at_point_on_the_ground(bool orthographic, int width, int height)
    {
        using var h = EngineHarness.Empty();
        Screen.Set(width, height);
        var camera = GameCamera(orthographic);

        var hit = OnGround(camera.ScreenPointToRay(new Vec2(width / 2f, height / 2f)));

        Assert.True(Vec3.Distance(hit, LookAt) < 1e-3f, $"hit {hit}");
    }

    [Fact]
    public void Right_of_the_camera_is_right_on_the_screen_and_up_is_up_in_the_renderers_matrix_too()
    {
        using var h = EngineHarness.Empty();
        Screen.Set(1280, 720);
        var camera = GameCamera();
        var t = camera.transform;
        var right = LookAt + t.right * 3f;
        var up = LookAt + t.up * 3f;
        var far = LookAt + t.forward * 5f;

        Assert.True(camera.WorldToScreenPoint(right).x > 640f + 100f);
        Assert.True(camera.WorldToScreenPoint(up).y > 360f + 100f);
        // The world's +x lies on the right half of the picture when looking along +x +z.
        Assert.True(camera.WorldToScreenPoint(LookAt + new Vec3(4f, 0f, -4f)).x > 640f);

        var m = camera.viewProjection;
        // Gives clip coordinates, which must be divided by W before they are compared. That holds
        // for either projection, so the checks below don't depend on W being 1.
        Vector4 Clip(Vec3 p) => Vector4.Transform(new Vector4(p.x, p.y, p.z, 1f), m);
        Assert.True(Clip(right).X / Clip(right).W > 0.1f);
        Assert.True(Clip(up).Y / Clip(up).W > 0.1f);
        var nearDepth = Clip(LookAt).Z / Clip(LookAt).W;
        var farDepth = Clip(far).Z / Clip(far).W;
        Assert.InRange(nearDepth, -1f, 1f);
        Assert.True(farDepth > nearDepth, "depth grows away from the camera");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void World_to_screen_and_back_through_a_ray_meet_on_the_ground(bool orthographic)
    {
        using var h = EngineHarness.Empty();
        Screen.Set(1280, 720);
        var camera = GameCamera(orthographic);
        // Lies on the ground but away from the centre, where a swapped or flipped axis would show.
        var point = new Vec3(53f, 0f, 47.5f);

        var screen = camera.WorldToScreenPoint(point);
        var back = OnGround(camera.ScreenPointToRay(screen));

        Assert.True(Vec3.Distance(back, point) < 1e-2f, $"{back}");
        var matrix = Vector4.Transform(new Vector4(point.x, point.y, point.z, 1f), camera.viewProjection);
        // Maps the matrix's -1 to 1 range onto pixels: 0 becomes 640 across and 360 up. No flip of
        // y is needed, so screen y grows upwards as clip y does.
        Assert.Equal(screen.x, (matrix.X / matrix.W * 0.5f + 0.5f) * 1280f, 1);
        Assert.Equal(screen.y, (matrix.Y / matrix.W * 0.5f + 0.5f) * 720f, 1);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera_else_the_first_and_cameras_draw_by_depth()
    {
        using var h = EngineHarness.Empty();
        // Made first and without the tag, so it is main only while no enabled camera has the tag.
        var first = new Entity("first").AddComponent<Camera>();
        first.depth = 5f;
        var tagged = GameCamera();
        tagged.depth = -1f;
        Assert.Same(tagged, Camera.main);

        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        tagged.enabled = true;
        var order = new List<Camera>();
        Camera.GetDrawOrder(order);
        // Lower depth draws first: -1 comes before 5, against the order in which they were made.
        Assert.Equal(new[] { tagged, first }, order);
    }
}
