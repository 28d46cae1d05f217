/*
 * Checks the camera's mapping between world and screen, its projection overrides, and how the main
 * camera is picked. Most tests open an empty scene, add a camera through AddCamera and compare
 * points within a tolerance through Near; the host is disposed when the test ends. Unless a test
 * resizes it, the screen is 540 by 960, with y growing upwards. The projection blend is tested on
 * matrices alone, without a scene.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Tests.Engine.Rendering;

public class CameraTests
{
    private static Camera AddCamera(Scene scene, Vector3 position, Quaternion rotation, string tag = Camera.MainCameraTag)
    {
        var o = scene.CreateObject("cam");
        o.Tag = tag;
        o.Transform.SetPositionAndRotation(position, rotation);
        return o.AddComponent<Camera>();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_centre_of_a_camera_at_minus_ten_gives_a_ray_along_plus_z_through_the_origin(bool ortho)
    {
        var (host, scene) = EmptyScene.Open();
        using var _ = host;
        var cam = AddCamera(scene, new Vector3(0, 0, -10), Quaternion.Identity);
        cam.Orthographic = ortho;

        // Half of 540 by 960, the middle of the screen.
        var ray = cam.ScreenPointToRay(new Vector2(270, 480));

        Near(Vector3.UnitZ, ray.Direction, 1e-5f);
        // The ray starts on the near plane, not at the camera, so the origin is 10 - NearClip
        // along it.
        Near(Vector3.Zero, ray.GetPoint(10f - cam.NearClip));
    }

    [Fact]
    public void Plus_x_shows_right_plus_y_up_and_depth_is_distance_in_front()
    {
        var (host, scene) = EmptyScene.Open();
        using var _ = host;
        var cam = AddCamera(scene, new Vector3(0, 0, -10), Quaternion.Identity);

        var origin = cam.WorldToScreenPoint(Vector3.Zero);
        var right = cam.WorldToScreenPoint(Vector3.UnitX);
        var up = cam.WorldToScreenPoint(Vector3.UnitY);

        Near(new Vector3(270, 480, 10), origin);
        // At depth 10 half the screen height, 480 pixels, spans 10 tan 30 = 5.77 units, about 83
        // pixels a unit. One unit right therefore lands near x = 353 and one unit up near y = 563,
        // well past the limits used here.
        Assert.True(right.X > 300 && MathF.Abs(right.Y - 480) < 1e-3f, $"{right}");
        Assert.True(up.Y > 510 && MathF.Abs(up.X - 270) < 1e-3f, $"{up}");

        // Vertical field of view: the top edge of the screen at depth 10 is 10 tan 30 up.
        var top = cam.ScreenToWorldPoint(new Vector3(270, 960, 10));
        Near(new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 0), top);
    }

    public static TheoryData<bool, float, float, float> Poses => new()
    {
        { false, 0f, 0f, 0f },
        { false, 20f, -35f, 10f },
        { true, 0f, 0f, 0f },
        { true, -15f, 60f, 0f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_round_trips_and_the_ray_passes_through_the_point(bool ortho, float ex, float ey, float ez)
    {
        var (host, scene) = EmptyScene.Open();
        using var _ = host;
        var rot = MathEx.Euler(ex, ey, ez);
        // Backing off 12 units along its own forward axis puts (1, 2, -3) in the centre of the
        // view for each pose. The other two points lie less than 9 units from it, so they stay in
        // front of the camera however it is turned.
        var cam = AddCamera(scene, new Vector3(1, 2, -3) - Vector3.Transform(Vector3.UnitZ, rot) * 12f, rot);
        cam.Orthographic = ortho;
        cam.OrthographicSize = 7f;

        foreach (var p in new[] { new Vector3(1, 2, -3), new Vector3(3, -1, 0), new Vector3(-2, 4, 5) })
        {
            var s = cam.WorldToScreenPoint(p);
            Near(p, cam.ScreenToWorldPoint(s));
            var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
            // Projecting the point onto the ray gives the nearest place on it, which equals the
            // point only if the ray really passes through.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Near(p, ray.GetPoint(along));
        }
    }

    [Fact]
    public void Screen_size_comes_from_the_runtime()
    {
        var (host, scene) = EmptyScene.Open();
        using var _ = host;
        var cam = AddCamera(scene, new Vector3(0, 0, -10), Quaternion.Identity);
        // The size changes after the camera was made, so a size stored at creation would fail
        // here.
        host.Runtime.Screen.Width = 1000;
        host.Runtime.Screen.Height = 500;

        Near(new Vector3(500, 250, 10), cam.WorldToScreenPoint(Vector3.Zero));
        Assert.Equal(2f, cam.Aspect);
    }

    [Fact]
    public void An_overridden_projection_is_used_until_reset_or_a_switch_of_projection_kind()
    {
        var (host, scene) = EmptyScene.Open();
        using var _ = host;
        var cam = AddCamera(scene, new Vector3(0, 0, -10), Quaternion.Identity);
        var own = cam.ProjectionMatrix;
        var ortho = Projection.Orthographic(-2, 2, -4, 4, 0.3f, 1000f);

        cam.ProjectionMatrix = ortho;
        Assert.True(cam.HasProjectionOverride);
        // Orthographic: a point two units right lands on the right edge whatever its depth.
        Assert.Equal(540f, cam.WorldToScreenPoint(new Vector3(2, 0, 40)).X, 3);

        cam.ResetProjectionMatrix();
        Assert.Equal(own, cam.ProjectionMatrix);

        cam.ProjectionMatrix = ortho;
        cam.Orthographic = true;
        // Switching there and back leaves the camera perspective as before, so the matrix can
        // equal the first one only if the override was dropped on the way.
        cam.Orthographic = false;
        Assert.False(cam.HasProjectionOverride);
        Assert.Equal(own, cam.ProjectionMatrix);
    }

    [Fact]
    public void Lerp_of_projections_is_element_by_element_and_clamped()
    {
        var a = Projection.Perspective(60, 0.5f, 0.3f, 100);
        var b = Projection.Orthographic(-5, 5, -10, 10, 0.3f, 100);
        var half = Projection.Lerp(a, b, 0.5f);
        Assert.Equal((a.M11 + b.M11) / 2, half.M11, 5);
        Assert.Equal((a.M34 + b.M34) / 2, half.M34, 5);
        // Factors of 3 and -1 must return the end matrices exactly, with no tolerance.
        Assert.Equal(b, Projection.Lerp(a, b, 3f));
        Assert.Equal(a, Projection.Lerp(a, b, -1f));
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_tagged_main_else_the_first_enabled()
    {
        var (host, scene) = EmptyScene.Open();
        using var _ = host;
        Assert.Null(Camera.FindMain(host.Runtime));

        var other = AddCamera(scene, Vector3.Zero, Quaternion.Identity, tag: "Untagged");
        // A camera without the main tag is still found while no tagged one exists; the tagged one
        // added next takes over although it came later.
        Assert.Same(other, Camera.FindMain(host.Runtime));

        var main = AddCamera(scene, Vector3.Zero, Quaternion.Identity);
        Assert.Same(main, Camera.FindMain(host.Runtime));

        // A disabled camera is passed over despite its tag, so the choice falls back to the
        // untagged one.
        main.Enabled = false;
        Assert.Same(other, Camera.FindMain(host.Runtime));
    }
}
