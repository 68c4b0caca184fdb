/*
 * Builds a closed race track whose parts all derive from one spline. Sample turns the spline into
 * evenly spaced centre points and sideways vectors; the road, rails and posts are offsets of those
 * arrays, while trees and grass are scattered from the centre points alone. The start and finish
 * bands and the runner read the spline directly. The flat layers sit at slightly different heights
 * above the ground so that they don't flicker against each other: 0.02 and 0.03 for the road, 0.05
 * for the start line, 0.06 for the finish area.
 */
using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.Rendering;
using Platform.Splines;

namespace Sandbox;

/// <summary>
/// A closed spline track of about 400 units: a dirt road between white rails on instanced posts, a
/// start line, a translucent finish band, trees around it, and a box that runs along the spline with
/// a camera chasing it.
/// </summary>
internal static class TrackScene
{
    public const float RoadWidth = 12f;
    /// <summary>
    /// The upper limit of the gap between samples; Sample rounds the count up, so the real gap is
    /// this or a little less.
    /// </summary>
    public const float SampleSpacing = 2f;

    public static void Build(Runtime runtime)
    {
        SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: true);
        SandboxStage.AddGround(700f, SandboxStage.GroundColor);
        var spline = AddSpline();
        var (centre, rights) = Sample(spline);
        AddRoad(centre, rights);
        AddRails(centre, rights);
        AddMarkers(spline);
        AddTrees(centre);
        AddGrass(centre);
        // The runner comes before the chase camera because the camera's target is the runner's
        // transform.
        var runner = AddRunner(spline);
        var camera = SandboxStage.AddCamera(new Vector3(0f, 8f, -20f), Vector3.Zero, 65f);
        var chase = camera.SceneObject.AddComponent<ChaseCamera>();
        chase.Target = runner.Transform;
    }

    /// <summary>A bean-shaped loop: an ellipse of 80 by 45 units with one side pushed in.</summary>
    private static SplinePath AddSpline()
    {
        const int count = 12;
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            // Narrows X only where cos(a) is positive, the +Z half of the loop. At i = 1 (30
            // degrees) dent is 1 - 0.18 * 0.866 = 0.844, so X is 0.5 * 80 * 0.844 = 33.8 instead
            // of 40. The 80 and 45 are half-extents, measured from the origin.
            var dent = 1f - (0.18f * MathF.Max(0f, MathF.Cos(a)));
            points[i] = new Vector3(MathF.Sin(a) * 80f * dent, 0f, MathF.Cos(a) * 45f);
        }

        var o = new SceneObject("Track spline");
        var spline = o.AddComponent<SplinePath>();
        spline.Closed = true;
        spline.SetLocalPoints(points);
        return spline;
    }

    /// <summary>
    /// Returns two arrays of equal length, where index i of each describes the same place on the
    /// track. The loop's end point is left out because it equals the first; consumers close the gap
    /// themselves with closed or closedPath. A length of 401 gives 201 samples about 1.995 apart.
    /// </summary>
    private static (Vector3[] Centre, Vector3[] Rights) Sample(SplinePath spline)
    {
        var count = (int)MathF.Ceiling(spline.Length / SampleSpacing);
        var centre = new Vector3[count];
        var rights = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            spline.Sample(spline.ParameterAt(spline.Length * i / count), out var p, out var tangent);
            centre[i] = p;
            // Up cross tangent points to the right of travel: a tangent of +Z gives +X. The
            // tangent must not be vertical, or the cross product is zero and normalising it yields
            // NaN; the control points all lie at y = 0.
            rights[i] = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
        }

        return (centre, rights);
    }

    private static void AddRoad(Vector3[] centre, Vector3[] rights)
    {
        var builder = new MeshBuilder { Color = new Color(0.72f, 0.55f, 0.38f) };
        builder.AddRibbon(Offset(centre, rights, 0f, 0.02f), RoadWidth, Vector3.UnitY, closed: true);
        // The colour is changed between the two ribbons, so one mesh holds both the wide road and
        // a darker strip 1.2 wide along its middle.
        builder.Color = new Color(0.62f, 0.47f, 0.32f);
        builder.AddRibbon(Offset(centre, rights, 0f, 0.03f), 1.2f, Vector3.UnitY, closed: true);
        SandboxStage.AddMesh("Road", builder.ToMesh("Road"), new Material("Dirt"), Vector3.Zero);
    }

    private static void AddRails(Vector3[] centre, Vector3[] rights)
    {
        Vector2[] rail = [new(-0.08f, -0.1f), new(0.08f, -0.1f), new(0.08f, 0.1f), new(-0.08f, 0.1f)];
        var builder = new MeshBuilder { Color = Color.White };
        foreach (var side in new[] { -1f, 1f })
        {
            // Rails run 6 + 0.4 = 6.4 units from the centre line, just clear of the road's edge.
            // The posts below repeat this offset, so both must change together.
            builder.AddExtrusion(rail, Offset(centre, rights, side * ((RoadWidth * 0.5f) + 0.4f), 1f), Vector3.UnitY, closedPath: true);
            builder.AddExtrusion(rail, Offset(centre, rights, side * ((RoadWidth * 0.5f) + 0.4f), 0.55f), Vector3.UnitY, closedPath: true);
        }

        SandboxStage.AddMesh("Rails", builder.ToMesh("Rails"), new Material("Rail"), Vector3.Zero);

        // Centred at half its height of 1.1, so a post stands on y = 0 and reaches just past the
        // upper rail's centre line at 1. One mesh and one material serve every post, which lets
        // them be drawn as instances.
        var post = new MeshBuilder(flatShaded: true) { Color = new Color(0.95f, 0.95f, 0.95f) }.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(0.18f, 1.1f, 0.18f)).ToMesh("Post");
        var material = new Material("Post");
        var parent = new SceneObject("Posts").Transform;
        // Every second sample gets a pair of posts, about 4 units apart along the track.
        for (var i = 0; i < centre.Length; i += 2)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                SandboxStage.AddMesh("Post", post, material, centre[i] + (rights[i] * side * ((RoadWidth * 0.5f) + 0.4f)), parent);
            }
        }
    }

    private static void AddMarkers(SplinePath spline)
    {
        var start = new MeshBuilder { Color = Color.White };
        AddBand(start, spline, 0f, 1.2f, 0.05f);
        SandboxStage.AddMesh("Start line", start.ToMesh("Start line"), new Material("Start line") { Unlit = true }, Vector3.Zero);

        var area = new MeshBuilder();
        AddBand(area, spline, spline.Length * 0.5f, 20f, 0.06f);
        var material = new Material("Finish area") { RenderQueue = RenderQueue.Transparent, DoubleSided = true, Unlit = true };
        material.SetColor(ShaderProperty.FromColor, new Color(0.2f, 0.85f, 0.3f, 0.5f));
        material.SetColor(ShaderProperty.ToColor, new Color(1f, 0.85f, 0.1f, 0.5f));
        SandboxStage.AddMesh("Finish area", area.ToMesh("Finish area"), material, Vector3.Zero);
    }

    /// <summary>A strip across the road, <paramref name="length"/> long along it, starting at a distance.</summary>
    private static void AddBand(MeshBuilder builder, SplinePath spline, float from, float length, float height)
    {
        // Points lie roughly one unit apart, and at least two are needed for a strip and to keep
        // steps - 1 above zero. A length of 1.2 gives 2 points, a length of 20 gives 21.
        var steps = Math.Max(2, (int)(length / 1f) + 1);
        var path = new Vector3[steps];
        for (var i = 0; i < steps; i++)
        {
            // Dividing by steps - 1 puts the last point exactly at from + length. Going through
            // ParameterAt makes the spacing follow distance rather than the spline's raw
            // parameter.
            path[i] = spline.PositionAt(spline.ParameterAt(from + (length * i / (steps - 1)))) + new Vector3(0f, height, 0f);
        }

        builder.AddRibbon(path, RoadWidth, Vector3.UnitY);
    }

    private static void AddTrees(Vector3[] centre)
    {
        var tree = MeshScene.BuildTree();
        var material = new Material("Tree");
        var parent = new SceneObject("Trees").Transform;
        for (var i = 0; i < centre.Length; i += 3)
        {
            // Outward means away from the world origin, which works because the loop surrounds it;
            // a track that passed through the origin would have no direction to normalise there.
            var outward = Vector3.Normalize(new Vector3(centre[i].X, 0f, centre[i].Z));
            // The sine of the index stands in for a random number, so the layout repeats on each
            // run. Trees stand 14 to 20 units from their centre point, beyond the rails at 6.4; i
            // = 0 gives exactly 14.
            var place = centre[i] + (outward * (14f + (6f * MathF.Abs(MathF.Sin(i * 12.9898f)))));
            SandboxStage.AddMesh("Tree", tree, material, place, parent).Transform.LocalScale = new Vector3(1.3f);
        }
    }

    /// <summary>
    /// Tufts of grass beside the track, merged into one static mesh of more than 65,535 vertices: the host
    /// splits it into parts its 16-bit indices can hold.
    /// </summary>
    private static void AddGrass(Vector3[] centre)
    {
        // Three blades of three corners per tuft make 7600 * 9 = 68,400 vertices, which is what
        // takes the mesh past the 16-bit limit.
        const int tufts = 7600;
        var builder = new MeshBuilder();
        var seed = 12345u;
        for (var i = 0; i < tufts; i++)
        {
            // In order along the track, so each part the host splits the mesh into covers one stretch and culls alone.
            var along = centre[i * centre.Length / tufts];
            var outward = Vector3.Normalize(new Vector3(along.X, 0f, along.Z));
            var side = Next(ref seed) < 0.5f ? -1f : 1f;
            // Tufts start 7.2 to 16.2 units from the centre point, on either side, and are then
            // shifted by up to 1 unit in X and Z. The draws share one seed and are taken in a
            // fixed order, so adding, removing or swapping one changes all the grass after it.
            var place = along + (outward * side * ((RoadWidth * 0.5f) + 1.2f + (Next(ref seed) * 9f))) + new Vector3((Next(ref seed) - 0.5f) * 2f, 0f, (Next(ref seed) - 0.5f) * 2f);
            var shade = 0.75f + (Next(ref seed) * 0.35f);
            builder.Color = new Color(0.36f * shade, 0.7f * shade, 0.28f * shade);
            for (var blade = 0; blade < 3; blade++)
            {
                // Steps of 2.1 radians, about 120 degrees, fan the three blades around the tuft,
                // and the draw turns each by up to one radian more. The across vector is
                // perpendicular to lean, giving a base 0.14 wide.
                var a = (blade * 2.1f) + Next(ref seed);
                var lean = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 0.12f;
                var across = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * 0.07f;
                var tip = place + lean + new Vector3(0f, 0.35f + (Next(ref seed) * 0.2f), 0f);
                builder.AddTriangle(place - across, tip, place + across, Vector3.UnitY);
            }
        }

        var mesh = builder.ToMesh("Grass");
        // Unlit, coloured like the lit ground: thin blades seen from both sides would otherwise go dark on their backs.
        var material = new Material("Grass") { DoubleSided = true, Unlit = true };
        SandboxStage.AddMesh("Grass", mesh, material, Vector3.Zero);
    }

    /// <summary>A repeatable value in [0, 1): the same meadow every run.</summary>
    private static float Next(ref uint state)
    {
        // A xorshift step: a state of zero would stay zero for good, so the seed must be non-zero.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // Keeps the top 24 bits, which a float holds exactly, and divides by 2^24; the largest
        // result is 16777215 / 16777216, so 1 is never returned.
        return (state >> 8) / 16777216f;
    }

    private static SceneObject AddRunner(SplinePath spline)
    {
        var builder = new MeshBuilder(flatShaded: true) { Color = new Color(0.9f, 0.2f, 0.2f) };
        builder.AddBox(new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 1.2f, 2.4f));
        // The zero position is only a start: SplineFollower overwrites position and rotation in
        // each update.
        var runner = SandboxStage.AddMesh("Runner", builder.ToMesh("Runner"), new Material("Runner"), Vector3.Zero).SceneObject;
        var follower = runner.AddComponent<SplineFollower>();
        follower.Spline = spline;
        return runner;
    }

    /// <summary>
    /// Shifts each centre point sideways, positive towards its right vector, and up, into a new
    /// array, so the shared samples stay unchanged for the next caller.
    /// </summary>
    private static Vector3[] Offset(Vector3[] centre, Vector3[] rights, float side, float height)
    {
        var result = new Vector3[centre.Length];
        for (var i = 0; i < centre.Length; i++)
        {
            result[i] = centre[i] + (rights[i] * side) + new Vector3(0f, height, 0f);
        }

        return result;
    }
}
