using System.Drawing;
using System.Numerics;

namespace Platform.UI;

/// <summary>Four corners on the screen in pixels (origin top-left, y down), after rotation and scale.</summary>
public readonly record struct ScreenQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public Vector2 Center => (TopLeft + TopRight + BottomRight + BottomLeft) / 4f;

    /// <summary>The smallest upright rectangle that holds the four corners.</summary>
    public RectangleF Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(TopLeft, TopRight), Vector2.Min(BottomRight, BottomLeft));
            var max = Vector2.Max(Vector2.Max(TopLeft, TopRight), Vector2.Max(BottomRight, BottomLeft));
            return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
