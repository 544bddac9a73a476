/*
 * Checks small helpers with fixed inputs: placing a number in a range, converting timestamps,
 * finding the start of a week, meeting a plane with a ray and resolving XML escapes. Most tests
 * call pure functions and need no set-up. Only the camera test needs an engine, which it takes
 * from EngineScope at the end and disposes when done.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Physics;
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.Util;

public class HelpersTests
{
    /// <summary>
    /// The result is the share of the way from min to max, and the range may run backwards: 7 from
    /// 10 to 0 is 3 / 10 = 0.3. An empty range gives 0 at its value and 1 above it. In the last
    /// case max - min does not fit an int, so the difference needs a wider type.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 0.5f)]
    [InlineData(-5, 0, 10, 0f)]
    [InlineData(15, 0, 10, 1f)]
    [InlineData(7, 10, 0, 0.3f)]
    [InlineData(3, 3, 3, 0f)]
    [InlineData(4, 3, 3, 1f)]
    [InlineData(0, int.MinValue, int.MaxValue, 0.5f)]
    public void Normalize_places_a_value_in_its_range_clamped(int value, int min, int max, float expected)
    {
        Assert.Equal(expected, value.Normalize(min, max), 5);
    }

    [Theory]
    [InlineData(0, "1970-01-01T00:00:00")]
    [InlineData(86_400, "1970-01-02T00:00:00")]
    [InlineData(1_798_000_000, "2026-12-23T04:26:40")]
    [InlineData(-60, "1969-12-31T23:59:00")]
    public void Timestamps_count_seconds_from_1970(int timestamp, string expected)
    {
        DateTime date = DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture);

        // The parsed date carries no time zone, and DateTime equality ignores the Kind, so only
        // the clock reading is compared.
        Assert.Equal(date, timestamp.ToDate());
        Assert.Equal(date, ((long)timestamp).ToDateTime());
        Assert.Equal(timestamp, date.ToTimestamp());
    }

    [Fact]
    public void Unsigned_timestamps_convert_beyond_the_32_bit_range()
    {
        // 4,294,967,296 is 2^32, one more than a uint can hold.
        Assert.Equal(new DateTime(2106, 2, 7, 6, 28, 16), 4_294_967_296UL.ToDateTime());
    }

    /// <summary>
    /// The date is a Wednesday. With Wednesday as first day the result is that same day at
    /// midnight; with Thursday it goes back six days, to the 17th, and never forward.
    /// </summary>
    [Theory]
    [InlineData("2026-12-23T15:30:00", DayOfWeek.Monday, "2026-12-21T00:00:00")]
    [InlineData("2026-12-23T15:30:00", DayOfWeek.Sunday, "2026-12-20T00:00:00")]
    [InlineData("2026-12-23T15:30:00", DayOfWeek.Wednesday, "2026-12-23T00:00:00")]
    [InlineData("2026-12-23T15:30:00", DayOfWeek.Thursday, "2026-12-17T00:00:00")]
    public void StartOfWeek_is_midnight_of_the_latest_first_day(string date, DayOfWeek firstDay, string expected)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;

        Assert.Equal(DateTime.Parse(expected, culture), DateTime.Parse(date, culture).StartOfWeek(firstDay));
    }

    [Fact]
    public void GetPointInPlane_meets_the_ground_below_a_tilted_ray()
    {
        var ground = new Plane(Vector3.UnitY, 0f);

        // The ray falls as fast as it moves along z, so a drop of 10 takes z from -2 to 8.
        Vector3 point = MathUtil.GetPointInPlane(new Vector3(3f, 10f, -2f), Vector3.Normalize(new Vector3(0f, -1f, 1f)), ground);

        Assert.Equal(new Vector3(3f, 0f, 8f), point);
    }

    [Fact]
    public void GetPointInPlane_meets_a_raised_plane_at_its_height()
    {
        var raised = Plane.CreateFromVertices(new Vector3(0, 2, 0), new Vector3(0, 2, 1), new Vector3(1, 2, 0));

        // The direction is not of unit length. From height 10 to 2 it takes 4 steps of -2, which
        // bring z to 4.
        Vector3 point = MathUtil.GetPointInPlane(new Vector3(0f, 10f, 0f), new Vector3(0f, -2f, 1f), raised);

        Assert.Equal(2f, point.Y, 5);
        Assert.Equal(4f, point.Z, 5);
    }

    [Fact]
    public void GetPointInPlane_through_a_camera_finds_the_ground_under_the_screen_centre()
    {
        using var engine = new EngineScope();
        SceneObject eye = engine.Engine.CreateObject("Camera");
        eye.LocalPosition = new Vector3(4f, 10f, -6f);
        eye.LookAt(new Vector3(4f, 0f, 4f));
        Camera camera = eye.AddComponent<Camera>();
        camera.SetViewport(800, 600);

        // (400, 300) is the middle of the 800 by 600 viewport, so the ray must hit the very point
        // the camera looks at.
        Vector3 centre = MathUtil.GetPointInPlane(camera, new Vector2(400f, 300f), new Plane(Vector3.UnitY, 0f));
        Vector3 viaRay = MathUtil.GetPointInPlane(new Ray(eye.Position, eye.Forward), new Plane(Vector3.UnitY, 0f));

        Assert.Equal(4f, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
        Assert.Equal(4f, centre.Z, 3);
        Assert.Equal(4f, viaRay.Z, 3);
    }

    [Fact]
    public void A_ray_parallel_to_the_plane_has_no_point()
    {
        Assert.False(MathUtil.TryGetPointInPlane(new Vector3(0, 5, 0), Vector3.UnitX, new Plane(Vector3.UnitY, 0f), out _));
        Assert.True(MathUtil.TryGetPointInPlane(new Vector3(0, 5, 0), -Vector3.UnitY, new Plane(Vector3.UnitY, 0f), out Vector3 below));
        Assert.Equal(Vector3.Zero, below);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData(null, null)]
    [InlineData("plain", "plain")]
    [InlineData("&lt;b&gt;", "<b>")]
    [InlineData("a &amp; b", "a & b")]
    [InlineData("Tom&apos;s &quot;deal&quot;", "Tom's \"deal\"")]
    [InlineData("&amp;lt;", "&lt;")]
    public void UnescapeXML_resolves_each_escape_once(string? text, string? expected)
    {
        // "&amp;lt;" must become "&lt;" and stop there; replacing &amp; first and &lt; after it
        // would turn it into "<". Null comes back as null.
        Assert.Equal(expected, text.UnescapeXML());
    }
}

/// <summary>A headless engine whose temporary data folder goes away with the test.</summary>
internal sealed class EngineScope : IDisposable
{
    public EngineScope() =>
        Engine = new GameEngine(new EngineOptions { LogFileMaxBytes = 0, ResourceRoot = Path.GetTempPath() + "parkmart-no-resources" });

    public GameEngine Engine { get; }

    public void Dispose()
    {
        // A folder that can't be deleted doesn't fail the test; exceptions other than IOException
        // still come through.
        try { Directory.Delete(Engine.DataFolder.Path, recursive: true); }
        catch (IOException) { }
    }
}
