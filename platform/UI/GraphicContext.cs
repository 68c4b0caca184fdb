using System.Drawing;
using System.Numerics;
using Platform.UI.Sprites;
using Platform.UI.Text;

namespace Platform.UI;

/// <summary>Where a graphic is being drawn: its placement on the screen, its group alpha and its clip.</summary>
internal sealed class GraphicContext
{
    public required UIDrawList List { get; init; }

    public required Sprite White { get; init; }

    public required GlyphAtlas Atlas { get; init; }

    public Matrix4x4 LocalToWorld;
    public int ScreenHeight;
    public float Alpha;
    public bool HasClip;
    public RectangleF Clip;
    public int SortOrder;

    /// <summary>Screen pixels per unit of the element's own space (from its x axis).</summary>
    public float PixelsPerUnit => new Vector2(LocalToWorld.M11, LocalToWorld.M12).Length();

    public Vector2 Screen(float x, float y) => UISpace.Point(LocalToWorld, x, y, ScreenHeight);

    /// <summary>Adds an upright rectangle of local space (y up) with the texture coordinates of its corners.</summary>
    public void AddRect(float xMin, float yMin, float xMax, float yMax, float uLeft, float vTop, float uRight, float vBottom)
    {
        if (xMax <= xMin || yMax <= yMin)
        {
            return;
        }

        List.AddQuad(new UIQuad(
            Screen(xMin, yMax), Screen(xMax, yMax), Screen(xMax, yMin), Screen(xMin, yMin),
            new Vector2(uLeft, vTop), new Vector2(uRight, vTop), new Vector2(uRight, vBottom), new Vector2(uLeft, vBottom)));
    }

    /// <summary>Adds one triangle of local space as a quad whose last corner repeats the third.</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc)
    {
        var sc = Screen(c.X, c.Y);
        List.AddQuad(new UIQuad(Screen(a.X, a.Y), Screen(b.X, b.Y), sc, sc, ta, tb, tc, tc));
    }
}
