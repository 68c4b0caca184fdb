using System.Numerics;
using Platform.Rendering;

namespace Haldo.Content.Racer;

/// <summary>
/// The racer's low-poly primitives: ellipsoids and tapered limbs between two points, with <paramref name="segments"/>
/// around and <paramref name="rings"/> from pole to pole.
/// </summary>
internal sealed class ShapeKit(int segments, int rings)
{
    /// <summary>The racer as it is seen close.</summary>
    public static readonly ShapeKit Near = new(8, 5);

    /// <summary>A racer far off, a few dozen pixels high: the same shapes from about half the triangles.</summary>
    public static readonly ShapeKit Far = new(6, 4);

    public static MeshBuilder NewBuilder() => new(flatShaded: true);

    /// <summary>The flat-shaded part with its triangles sharing vertices: the same facets from far fewer vertices.</summary>
    public static Mesh Faceted(MeshBuilder builder, string name) => MeshWelder.Weld(builder.ToMesh(name));

    public void Ellipsoid(MeshBuilder builder, Vector3 centre, Vector3 radii, Color color, Quaternion? turn = null)
    {
        builder.Color = color;
        builder.Transform = Matrix4x4.CreateScale(radii)
            * Matrix4x4.CreateFromQuaternion(turn ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(centre);
        builder.AddSphere(Vector3.Zero, 1f, segments, rings);
        builder.Transform = Matrix4x4.Identity;
    }

    /// <summary>A closed, tapering limb from <paramref name="from"/> (radius r0) to <paramref name="to"/> (radius r1).</summary>
    public void Taper(MeshBuilder builder, Vector3 from, Vector3 to, float r0, float r1, Color color) =>
        Taper(builder, from, to, r0, r1, color, segments);

    private static void Taper(MeshBuilder builder, Vector3 from, Vector3 to, float r0, float r1, Color color, int around)
    {
        var length = Vector3.Distance(from, to);
        builder.Color = color;
        builder.Transform = Matrix4x4.CreateFromQuaternion(AimUp(to - from)) * Matrix4x4.CreateTranslation(from);
        builder.AddLathe(Vector3.Zero, [new(0f, 0f), new(r0, 0f), new(r1, length), new(0f, length)], around);
        builder.Transform = Matrix4x4.Identity;
    }

    public static void Box(MeshBuilder builder, Vector3 centre, Vector3 size, Color color, Quaternion? turn = null)
    {
        builder.Color = color;
        builder.Transform = Matrix4x4.CreateFromQuaternion(turn ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre);
        builder.AddBox(Vector3.Zero, size);
        builder.Transform = Matrix4x4.Identity;
    }

    public void Cone(MeshBuilder builder, Vector3 baseCentre, Vector3 tip, float radius, Color color)
    {
        Taper(builder, baseCentre, tip, radius, 0.005f, color, segments - 3);
    }

    /// <summary>The rotation that turns +y to <paramref name="direction"/>.</summary>
    public static Quaternion AimUp(Vector3 direction)
    {
        var to = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, to);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-12f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
