/*
 * Builds a closed oval track and dresses it as one kind of place, seen from one of two cameras.
 * Build applies the place's palette, makes the spline, lays the road and rails along it, then
 * hands the same spline to the scenery, so all of them follow one curve. The PlacePicker on the
 * camera changes place or view by loading another scene by name, which runs Build again with other
 * arguments.
 */
using System.Numerics;
using Haldo.Content.Scenery;
using Platform.Core;
using Platform.Objects;
using Platform.Rendering;
using Platform.Splines;

namespace Sandbox;

/// <summary>
/// One of the seven places dressed around a stand-in oval of about 500 units (two straights joined by half
/// circles, the home straight running +z), seen from behind the start line or from beside the stand. Number keys
/// 1 to 7 switch the place, C the view.
/// </summary>
internal static class PlacesScene
{
    public const string Name = "places";
    public const float HalfWidth = 6f;
    /// <summary>
    /// AddSpline steps along the straights by 11, and 110 is ten whole steps; a length that is no
    /// multiple of 11 would leave a short last gap before the bend. The lap is about 4 * 55 + 2π *
    /// 45 = 503 units.
    /// </summary>
    public const float StraightHalf = 55f;
    public const float BendRadius = 45f;

    /// <summary>The scene name that opens a place in a view: "place-canyon", "crowd-canyon".</summary>
    public static string SceneName(SceneryKind kind, bool crowd) => $"{(crowd ? "crowd" : "place")}-{kind.ToString().ToLowerInvariant()}";

    public static void Build(Runtime runtime, SceneryKind kind, bool crowd)
    {
        var palette = ScenerySets.Palette(kind);
        palette.ApplyTo(runtime.GetSystem<RenderSettings>());
        SandboxStage.AddGround(900f, palette.Grass);
        var spline = AddSpline();
        AddTrack(spline, palette.Soil);
        var root = new SceneObject("Stage").Transform;
        // The spline begins at z = −55, so StraightHalf is also about the distance along it to the
        // start line at the origin.
        ScenerySets.Dress(kind, root, ScenerySite.FromSpline(spline, StraightHalf, HalfWidth));
        var camera = crowd
            ? SandboxStage.AddCamera(new Vector3(-2f, 3.2f, -4f), new Vector3(-14f, 4.2f, 9f), 55f)
            : SandboxStage.AddCamera(new Vector3(2.5f, 6f, -26f), new Vector3(-1f, 2.5f, 24f), 62f);
        // The picker needs what is showing now: a number key keeps the view, and C keeps the
        // place.
        camera.SceneObject.AddComponent<PlacePicker>().Showing = (kind, crowd);
    }

    /// <summary>The stadium loop: the home straight at x = 0 from z = −55 to 55, the bends to the right.</summary>
    private static SplinePath AddSpline()
    {
        var points = new List<Vector3>();
        // Ten points, z = −55 to 44. The end at 55 is left out because the bend's first point is
        // there, and a doubled point would give a segment of no length.
        for (var z = -StraightHalf; z < StraightHalf; z += 11f)
        {
            points.Add(new Vector3(0f, 0f, z));
        }

        for (var i = 0; i < 8; i++)
        {
            // Runs from 0 to 7π/8: i = 0 gives (0, 55) in x and z, i = 4 the top of the bend at
            // (45, 100). The point for π, (90, 55), is left to the back straight.
            var a = MathF.PI * i / 8f;
            points.Add(new Vector3(BendRadius - (MathF.Cos(a) * BendRadius), 0f, StraightHalf + (MathF.Sin(a) * BendRadius)));
        }

        for (var z = StraightHalf; z > -StraightHalf; z -= 11f)
        {
            points.Add(new Vector3(2f * BendRadius, 0f, z));
        }

        for (var i = 0; i < 8; i++)
        {
            // The same half circle turned round, from (90, −55) through (45, −100). It stops short
            // of (0, −55), the very first point, which Closed joins up.
            var a = MathF.PI * i / 8f;
            points.Add(new Vector3(BendRadius + (MathF.Cos(a) * BendRadius), 0f, -StraightHalf - (MathF.Sin(a) * BendRadius)));
        }

        var o = new SceneObject("Track spline");
        var spline = o.AddComponent<SplinePath>();
        spline.Closed = true;
        spline.SetLocalPoints([.. points]);
        return spline;
    }

    private static void AddTrack(SplinePath spline, Color soil)
    {
        // One sample about every 2 units, some 250 a lap.
        var count = (int)(spline.Length / 2f);
        var centre = new Vector3[count];
        var rails = new[] { new Vector3[count], new Vector3[count] };
        for (var i = 0; i < count; i++)
        {
            // Goes by distance, not by raw parameter, to space the samples evenly. Dividing by
            // count, not count − 1, keeps the last sample one step before the first; the closed
            // ribbon and rails bridge that gap.
            spline.Sample(spline.ParameterAt(spline.Length * i / count), out var p, out var tangent);
            // On the home straight the tangent is +z and this gives +x, the inside of the oval. So
            // rails[0] is the outer rail and rails[1] the inner.
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
            // Lifted just off the ground plane so the two surfaces don't flicker; the start line's
            // top, at 0.05, is higher again.
            centre[i] = p + new Vector3(0f, 0.02f, 0f);
            rails[0][i] = p - (right * (HalfWidth + 0.3f)) + new Vector3(0f, 0.9f, 0f);
            rails[1][i] = p + (right * (HalfWidth + 0.3f)) + new Vector3(0f, 0.9f, 0f);
        }

        var road = new MeshBuilder { Color = soil };
        road.AddRibbon(centre, HalfWidth * 2f, Vector3.UnitY, closed: true);
        SandboxStage.AddMesh("Track", road.ToMesh("Track"), new Material("Track"), Vector3.Zero);
        var rail = new MeshBuilder(flatShaded: true) { Color = Color.White };
        Vector2[] profile = [new(-0.08f, -0.1f), new(0.08f, -0.1f), new(0.08f, 0.1f), new(-0.08f, 0.1f)];
        foreach (var side in rails)
        {
            rail.AddExtrusion(profile, side, Vector3.UnitY, closedPath: true);
        }

        SandboxStage.AddMesh("Rails", rail.ToMesh("Rails"), new Material("Rails"), Vector3.Zero);
        var line = new MeshBuilder { Color = Color.White };
        line.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(HalfWidth * 2f, 0.04f, 0.8f));
        SandboxStage.AddMesh("Start line", line.ToMesh("Start line"), new Material("Start line") { Unlit = true }, Vector3.Zero);
    }
}
