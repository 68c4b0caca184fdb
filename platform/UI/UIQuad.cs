using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Four textured corners on the screen (pixels from the top-left), drawn as the triangles (P0, P1, P2) and
/// (P0, P2, P3). Texture coordinates run from the bitmap's top-left (0, 0) to its bottom-right (1, 1). A quad
/// whose P3 equals P2 is a single triangle (radial fills are made of those).
/// </summary>
public readonly record struct UIQuad(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Vector2 T0, Vector2 T1, Vector2 T2, Vector2 T3)
{
    /// <summary>The area covered on the screen, in square pixels.</summary>
    public float Area => (Triangle(P0, P1, P2) + Triangle(P0, P2, P3));

    private static float Triangle(Vector2 a, Vector2 b, Vector2 c) =>
        MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
}
