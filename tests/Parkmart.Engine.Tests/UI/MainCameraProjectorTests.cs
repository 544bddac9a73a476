/*
 * Places a world label through the scene's camera, with no projector set by the test, and checks
 * its screen position, pixel size and visibility as the label and camera change.
 */
using System.Numerics;
using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

public class MainCameraProjectorTests
{
    [Fact]
    public void World_labels_follow_the_main_camera_by_default()
    {
        var s = new UiScene();
        var camObj = s.Engine.CreateObject("Camera");
        camObj.Position = new Vector3(0f, 0f, -10f); // looks along +Z
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        // The viewport matches the default UiScene window, so the world origin lands in its
        // middle.
        cam.SetViewport(1280, 720);

        var label = s.Engine.CreateObject("Money").AddComponent<WorldLabel>();
        label.Text = "$1";
        label.Size = 0.5f;
        s.Frame();
        Assert.True(label.Visible);
        Assert.Equal(640f, label.ScreenPosition.X, 2);
        Assert.Equal(360f, label.ScreenPosition.Y, 2);
        Assert.Equal(36f, label.PixelSize, 2); // half a unit of a ten-unit-high view of 720 pixels

        label.Owner.Position = new Vector3(0f, 0f, -20f); // behind the camera
        s.Frame();
        Assert.False(label.Visible);

        cam.Enabled = false;
        // The label returns to a visible spot, so only the disabled camera can account for it
        // being hidden.
        label.Owner.Position = Vector3.Zero;
        s.Frame();
        Assert.False(label.Visible);
    }
}
