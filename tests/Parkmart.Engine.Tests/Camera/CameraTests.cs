/*
 * Checks that Camera's two directions agree, from world to screen and from screen back to a ray or
 * a plane, and that its view size, depth range and choice of main camera hold. Most tests get
 * their camera from Tilted, which places it at a fixed spot 20 units above the ground, and then
 * compare projected points with values worked out by hand or with the point they started from. The
 * last test joins the camera to the physics raycast, as a tap on the screen would.
 */
using System.Numerics;
using Parkmart.Engine.Physics;

namespace Parkmart.Engine.Tests.Viewing;

public class CameraTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cameras and colliders from
    /// one case are not seen by the next.
    /// </summary>
    private readonly GameEngine _engine = TestEngines.Create();

    /// <summary>A camera tilted down by pitch degrees (about its X axis) and turned by yaw, like the market's.</summary>
    private Camera Tilted(float pitch, float yaw, int width, int height, bool orthographic = true)
    {
        var o = _engine.CreateObject("camera");
        o.Position = new Vector3(3, 20, -12);
        // Angles arrive in degrees and the quaternion takes radians. Positive pitch turns +Z, the
        // camera's forward, towards the ground.
        o.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 9f;
        cam.Near = 0.3f;
        cam.Far = 100f;
        // The viewport supplies the aspect ratio and the pixel range, so it has to be set before
        // any conversion to or from the screen.
        cam.SetViewport(width, height);
        return cam;
    }

    private static float DistanceToRay(Ray ray, Vector3 p)
    {
        var v = p - ray.Origin;
        // Taking away the part of v that runs along the ray leaves the perpendicular part, whose
        // length is the distance. This needs a direction of length one, and treats the ray as a
        // line without end, so a point behind the origin can also give zero.
        return (v - ray.Direction * Vector3.Dot(v, ray.Direction)).Length();
    }

    /// <summary>
    /// Columns are pitch, yaw, width, height and orthographic. The rows cover a portrait screen, an
    /// almost vertical view, a camera facing backwards and one perspective view.
    /// </summary>
    public static TheoryData<float, float, int, int, bool> Views => new()
    {
        { 30f, 0f, 1280, 720, true },
        { 45f, 0f, 800, 600, true },
        { 60f, 30f, 1920, 1080, true },
        { 89f, -70f, 720, 1280, true },
        { 45f, 180f, 1024, 768, true },
        { 50f, 20f, 1280, 720, false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void World_to_screen_then_back_through_the_ray_lands_on_the_same_point(float pitch, float yaw, int w, int h, bool ortho)
    {
        var cam = Tilted(pitch, yaw, w, h, ortho);
        // Ground points around the spot the camera looks at, and one raised point.
        Camera.RayToPlane(cam.ViewportToWorldRay(new Vector2(0.5f, 0.5f)), 0f, out var centre);
        // Offsets have to stay small: in the 720 by 1280 view the camera sees only 9 * 720 / 1280,
        // about 5.06 units, to each side of the centre, and a point off the screen fails the range
        // checks below.
        var points = new[] { centre, centre + new Vector3(4, 0, -3), centre + new Vector3(-5, 0, 2), centre + new Vector3(1, 2.5f, 1) };

        foreach (var p in points)
        {
            var s = cam.WorldToScreen(p);
            Assert.InRange(s.X, 0f, w);
            Assert.InRange(s.Y, 0f, h);
            // Z of the screen point is the depth in world units, not a value scaled to 0..1, so it
            // can be compared with Near.
            Assert.True(s.Z > cam.Near, "the point is in front of the camera");

            var ray = cam.ScreenToWorldRay(new Vector2(s.X, s.Y));
            Assert.True(DistanceToRay(ray, p) < 2e-3f, $"ray misses {p} by {DistanceToRay(ray, p)}");
            // The plane is put at the point's own height; with the ground plane the raised point
            // would come back somewhere else.
            Assert.True(cam.ScreenToPlane(new Vector2(s.X, s.Y), p.Y, out var back));
            Assert.True(Vector3.Distance(p, back) < 5e-3f, $"{p} came back as {back}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(600, 900)]
    public void Orthographic_size_is_half_the_view_height_and_the_width_follows_the_aspect(int w, int h)
    {
        var o = _engine.CreateObject("camera");
        o.Position = new Vector3(0, 30, 0);
        // The tiny Z offset gives the look direction a horizontal part, which settles which way is
        // up on the screen.
        o.LookAt(new Vector3(0, 0, 0.0001f)); // straight down, screen up towards +Z
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 10f;
        cam.Far = 100f;
        cam.SetViewport(w, h);

        // Z 10 is one orthographic size away from the centre, so it lands on the top edge, where
        // screen y is 0.
        var top = cam.WorldToScreen(new Vector3(0, 0, 10));
        Assert.Equal(w / 2f, top.X, 0.01);
        Assert.Equal(0f, top.Y, 0.01);
        var bottom = cam.WorldToScreen(new Vector3(0, 0, -10));
        Assert.Equal(h, bottom.Y, 0.01);
        // 10 * 1280 / 720 is about 17.78 units for the wide screen, and 10 * 600 / 900 about 6.67
        // for the tall one.
        float halfWidth = 10f * w / h;
        var side = cam.WorldToScreen(new Vector3(halfWidth, 0, 0));
        // Either edge is accepted, so the test does not fix whether +X is left or right on the
        // screen.
        Assert.True(MathF.Abs(side.X) < 0.01f || MathF.Abs(side.X - w) < 0.01f, $"x = {side.X}");
        Assert.Equal(30f, top.Z, 1e-3);
    }

    [Fact]
    public void Projection_uses_OpenGL_depth_from_minus_one_at_near_to_one_at_far()
    {
        foreach (bool ortho in new[] { true, false })
        {
            var cam = Tilted(0f, 0f, 800, 600, ortho);
            var eye = cam.Owner.Position;
            var vp = cam.ViewProjectionMatrix;
            // Without pitch or yaw the camera looks along +Z, so adding Near or Far to Z gives
            // points exactly on those planes.
            var near = Vector4.Transform(new Vector4(eye + Vector3.UnitZ * cam.Near, 1f), vp);
            var far = Vector4.Transform(new Vector4(eye + Vector3.UnitZ * cam.Far, 1f), vp);
            // Dividing by W is what makes the perspective case come out right.
            Assert.Equal(-1f, near.Z / near.W, 1e-3);
            Assert.Equal(1f, far.Z / far.W, 1e-3);
            _engine.DestroyImmediate(cam.Owner);
        }
    }

    [Fact]
    public void The_ray_through_the_middle_of_the_screen_runs_along_the_camera_forward_from_the_near_plane()
    {
        var cam = Tilted(40f, 25f, 1280, 720);
        var ray = cam.ScreenToWorldRay(new Vector2(640, 360));
        Assert.True(Vector3.Distance(cam.Owner.Forward, ray.Direction) < 1e-4f);
        Assert.True(Vector3.Distance(cam.Owner.Position + cam.Owner.Forward * cam.Near, ray.Origin) < 1e-3f);
    }

    [Fact]
    public void A_plane_the_ray_runs_parallel_to_or_away_from_is_not_met()
    {
        var level = Tilted(0f, 0f, 800, 600);
        // A level view runs parallel to the ground and never reaches it.
        Assert.False(level.ScreenToPlane(new Vector2(400, 300), 0f, out _));
        var down = Tilted(45f, 0f, 800, 600);
        // The camera is at height 20 looking down, so a plane at 50 could only be met behind it.
        Assert.False(down.ScreenToPlane(new Vector2(400, 300), 50f, out _)); // above the camera
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_on_an_active_object()
    {
        Assert.Null(Camera.Main(_engine));
        var first = Tilted(45f, 0f, 800, 600);
        var second = Tilted(45f, 0f, 800, 600);
        Assert.Same(first, Camera.Main(_engine));
        first.Enabled = false;
        Assert.Same(second, Camera.Main(_engine));
        // The camera component is still enabled here; its inactive owner alone rules it out.
        second.Owner.SetActive(false);
        Assert.Null(Camera.Main(_engine));
        Assert.Null(Camera.Main(TestEngines.Create()));
    }

    [Fact]
    public void A_tap_on_the_screen_picks_the_box_drawn_there()
    {
        var cam = Tilted(50f, 15f, 1280, 720);
        Camera.RayToPlane(cam.ViewportToWorldRay(new Vector2(0.5f, 0.5f)), 0f, out var centre);
        var shop = _engine.CreateObject("shop");
        shop.Layer = "Gameplay";
        // The box is 2 high and its centre 1 above the ground, so it stands on the ground with its
        // roof at height 2.
        shop.Position = centre + new Vector3(3, 1, 2);
        shop.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

        var s = cam.WorldToScreen(shop.Position + new Vector3(0, 1, 0)); // middle of its roof
        var ray = cam.ScreenToWorldRay(new Vector2(s.X, s.Y));
        // The full name is needed because Physics alone would mean the namespace here. The camera
        // looks down from above, so the ray enters the box through the roof at the point aimed at.
        Assert.True(Parkmart.Engine.Physics.Physics.Raycast(_engine, ray, "Gameplay", out var hit, float.PositiveInfinity));
        Assert.Same(shop, hit.Object);
        Assert.True(Vector3.Distance(shop.Position + new Vector3(0, 1, 0), hit.Point) < 1e-2f);
    }
}
