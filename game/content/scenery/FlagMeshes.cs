/*
 * Builds a tapering flag as a strip of quads, once flat and once rippled, and stores the rippled
 * positions as the flat mesh's key pose. Both come from Cloth, so their vertices match in number
 * and order.
 */
using System.Numerics;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>A pennant whose key pose ripples it, so flags wave in the shader like the spectators cheer.</summary>
internal static class FlagMeshes
{
    public const float LoopSeconds = 0.9f;
    private const int Segments = 5;
    private const float Length = 1.8f;
    private const float Height = 0.9f;

    public static Mesh Build()
    {
        var rest = Cloth(0f);
        rest.SetKeyPose(Cloth(1f).Positions.ToArray());
        return rest;
    }

    private static Mesh Cloth(float ripple)
    {
        var b = new MeshBuilder(flatShaded: true) { Color = Color.White };
        for (var i = 0; i < Segments; i++)
        {
            // Multiplying by the float first keeps the division from being done in integers. Each
            // quad's far edge uses the next quad's near-edge formula, so the strip has no cracks.
            var x0 = Length * i / Segments;
            var x1 = Length * (i + 1) / Segments;
            var h0 = Height * (1f - (0.5f * i / Segments));
            var h1 = Height * (1f - (0.5f * (i + 1) / Segments));
            // The factor i pins the pole edge at z = 0 and lets the ripple grow to about 0.28 at
            // the tip.
            var z0 = ripple * 0.35f * MathF.Sin(i * 1.7f) * i / Segments;
            var z1 = ripple * 0.35f * MathF.Sin((i + 1) * 1.7f) * (i + 1) / Segments;
            b.AddQuad(new Vector3(x0, -h0 * 0.5f, z0), new Vector3(x0, h0 * 0.5f, z0), new Vector3(x1, h1 * 0.5f, z1), new Vector3(x1, -h1 * 0.5f, z1), -Vector3.UnitZ);
        }

        return b.ToMesh("Flag");
    }
}
