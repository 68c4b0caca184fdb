/*
 * Checks that PlaceOverWorldPoint moves a UI rectangle so that its pivot lands on the screen point
 * where a camera sees a world position. The expected point comes from the camera's own
 * WorldToScreenPoint, at several screen sizes. Points that cannot be projected must return false
 * and leave the rectangle alone.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Tests.Platform.UI;

public class WorldPointPlacementTests
{
    private static Camera MakeCamera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        return camera;
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 0f, false)]
    [InlineData(1080, 1920, 2f, 1.5f, 4f, true)]
    [InlineData(540, 960, -3f, 0f, 20f, false)]
    [InlineData(1280, 720, 1f, 2f, -5f, true)]
    public void A_tag_sits_over_its_world_point_before_and_after_the_layout(int width, int height, float x, float y, float z, bool laidOutFirst)
    {
        using var ui = new UIFixture(width, height);
        var camera = MakeCamera();
        var panel = UIFixture.Element("Panel", ui.Root, new Vector2(100f, -50f), new Vector2(600f, 400f));
        // The offset, the scale and the corner anchor below make the parent's space differ from
        // the canvas, so placement must undo all three.
        panel.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var tag = UIFixture.Element("Tag", panel.Transform, Vector2.Zero, new Vector2(80f, 40f));
        tag.AnchorMin = tag.AnchorMax = new Vector2(0f, 1f);
        // When skipped, placement has to work before any explicit layout has run.
        if (laidOutFirst)
        {
            ui.System.Refresh();
        }

        var world = new Vector3(x, y, z);
        Assert.True(tag.PlaceOverWorldPoint(camera, world), "a point in front of the camera should be placed");
        ui.System.Refresh();
        // The second pass shows that the position is stable and does not drift when laid out
        // again.
        ui.System.Refresh();

        var expected = camera.WorldToScreenPoint(world);
        var pivot = tag.ScreenPosition;
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), pivot) < 0.05f, $"the tag should sit at {expected}, is at {pivot}");
    }

    [Fact]
    public void A_point_behind_the_camera_is_refused_and_the_tag_stays_where_it_was()
    {
        using var ui = new UIFixture();
        var camera = MakeCamera();
        var tag = UIFixture.Element("Tag", ui.Root, new Vector2(10f, 20f), new Vector2(80f, 40f));

        // The camera stands at z = -10 facing positive z, so this point is 10 units behind it.
        Assert.False(tag.PlaceOverWorldPoint(camera, new Vector3(0f, 3f, -20f)), "a point behind the camera cannot be placed");
        Assert.False(tag.PlaceOverWorldPoint(camera, camera.Transform.Position), "the camera's own position cannot be placed");

        Assert.Equal(new Vector2(10f, 20f), tag.AnchoredPosition);
    }
}
