using System.Drawing;
using System.Numerics;
using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// Conversions between a UI element's own space, the UI world (screen pixels, origin bottom-left, y up: where
/// canvases put their elements' transforms) and the screen (pixels, origin top-left, y down).
/// </summary>
public static class UISpace
{
    public static Vector2 WorldToScreen(Vector3 world, int screenHeight) => new(world.X, screenHeight - world.Y);

    public static Vector3 ScreenToWorld(Vector2 screen, int screenHeight) => new(screen.X, screenHeight - screen.Y, 0f);

    /// <summary>The corners of a rectangle of the element's own space, on the screen. In that y-up space the
    /// rectangle's Bottom (Y + Height) is its upper edge.</summary>
    public static ScreenQuad ToScreen(Transform transform, RectangleF local, int screenHeight)
    {
        var m = transform.LocalToWorldMatrix;
        return new ScreenQuad(
            Point(m, local.Left, local.Bottom, screenHeight),
            Point(m, local.Right, local.Bottom, screenHeight),
            Point(m, local.Right, local.Top, screenHeight),
            Point(m, local.Left, local.Top, screenHeight));
    }

    /// <summary>A point of the element's own space (y up) on the screen.</summary>
    public static Vector2 Point(in Matrix4x4 localToWorld, float x, float y, int screenHeight)
    {
        var world = Vector3.Transform(new Vector3(x, y, 0f), localToWorld);
        return new Vector2(world.X, screenHeight - world.Y);
    }

    /// <summary>
    /// The point of the element's plane under a screen point, in its own space (y up); NaN when the element is
    /// scaled flat or seen edge-on and covers no pixel.
    /// </summary>
    public static Vector2 ScreenToLocal(Transform transform, Vector2 screen, int screenHeight)
    {
        // The UI is drawn straight along the view axis (Point drops z), so solve for the element's x and y axes
        // as the screen sees them: inverting the whole transform misplaces tilted elements, and a flat one's
        // inverse maps every point onto its pivot.
        var m = transform.LocalToWorldMatrix;
        var determinant = (m.M11 * m.M22) - (m.M21 * m.M12);
        if (determinant == 0f)
        {
            return new Vector2(float.NaN);
        }

        var world = ScreenToWorld(screen, screenHeight);
        var dx = world.X - m.M41;
        var dy = world.Y - m.M42;
        return new Vector2(((dx * m.M22) - (dy * m.M21)) / determinant, ((dy * m.M11) - (dx * m.M12)) / determinant);
    }
}
