/*
 * Dresses a small test stage through ScenerySets and inspects the scene objects, colliders, meshes
 * and crowd that result. Most tests open a HeadlessRunner and then call Dress, which builds the
 * Oval spline, a "Stage" root and a site from both. The runner has to come first, because the
 * objects are afterwards looked up through it. Tests that need another track width, or a site with
 * no loop, call ScenerySets.Dress themselves. The theories run once for each SceneryKind.
 */
using System.Numerics;
using Haldo.Content.Scenery;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Splines;
using Platform.Testing;

namespace Tests.Game.Scenery;

public class ScenerySetsTests
{
    /// <summary>
    /// Serves both as the track width handed to the site and as the clearance that props are
    /// measured against, so the two cannot drift apart.
    /// </summary>
    private const float HalfWidth = 6f;

    /// <summary>A stadium loop like the shipped oval: straights of 110 units joined by half circles of 45.</summary>
    private static SplinePath Oval()
    {
        // The four runs of points follow one another around the loop, and each leaves out its end
        // because the next run begins there. That gives 10 + 8 + 10 + 8 = 36 points with none
        // doubled.
        var points = new List<Vector3>();
        for (var z = -55f; z < 55f; z += 11f)
        {
            points.Add(new Vector3(0f, 0f, z));
        }

        // Starts at (0, 55), where the first straight would have ended, and passes (45, 100) at i
        // = 4. The point for i = 8 would be (90, 55), which the next straight adds.
        for (var i = 0; i < 8; i++)
        {
            points.Add(new Vector3(45f - (MathF.Cos(MathF.PI * i / 8f) * 45f), 0f, 55f + (MathF.Sin(MathF.PI * i / 8f) * 45f)));
        }

        for (var z = 55f; z > -55f; z -= 11f)
        {
            points.Add(new Vector3(90f, 0f, z));
        }

        // The mirrored half circle runs from (90, -55) back towards (0, -55). That last point is
        // the loop's first one, so it is left to Closed to join them.
        for (var i = 0; i < 8; i++)
        {
            points.Add(new Vector3(45f + (MathF.Cos(MathF.PI * i / 8f) * 45f), 0f, -55f - (MathF.Sin(MathF.PI * i / 8f) * 45f)));
        }

        var spline = new SceneObject("Spline").AddComponent<SplinePath>();
        spline.Closed = true;
        spline.SetLocalPoints([.. points]);
        return spline;
    }

    /// <summary>
    /// Call it only while a HeadlessRunner is open. The spline comes back along with the dressing
    /// so that a test can measure distances to the same track the props were placed around.
    /// </summary>
    private static (SceneObject Dressing, SplinePath Spline) Dress(SceneryKind kind)
    {
        var spline = Oval();
        var root = new SceneObject("Stage").Transform;
        return (ScenerySets.Dress(kind, root, ScenerySite.FromSpline(spline, 55f, HalfWidth)), spline);
    }

    /// <summary>
    /// Taken from the enum itself, so a newly added kind is put through the theories without a
    /// change here.
    /// </summary>
    public static TheoryData<SceneryKind> Kinds => [.. Enum.GetValues<SceneryKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_place_has_a_full_stand_a_led_crowd_flags_and_props_a_falling_horse_can_hit(SceneryKind kind)
    {
        using var run = new HeadlessRunner();
        var (dressing, _) = Dress(kind);
        run.Step();

        // Counts are lower bounds rather than exact figures, which leaves room to retune a place
        // without touching the test.
        Assert.True(run.FindComponents<StageAudienceItem>().Count >= 200, $"{kind}: hundreds of spectators in the stand, got {run.FindComponents<StageAudienceItem>().Count}");
        var crowd = Assert.Single(run.FindComponents<CrowdManager>());
        Assert.True(crowd.people.Length >= 20, $"{kind}: an animated front row, got {crowd.people.Length}");
        Assert.True(crowd.Excitement is >= 0f and <= 2f, $"{kind}: the front row's controller answers, excitement {crowd.Excitement}");
        Assert.NotNull(run.Find("Grandstand"));
        Assert.True(run.Runtime.GetSystem<RenderSystem>().Renderers.Count(r => r.Name == "Flag") >= 4, $"{kind}: flags along the roof");
        var colliders = run.FindComponents<BoxCollider>();
        Assert.True(colliders.Count > 10, $"{kind}: props near the track have colliders, got {colliders.Count}");
        // Both sides are layer numbers: the name ENV is resolved through the running layer table,
        // so the check holds if the layer's number changes.
        Assert.All(colliders, c => Assert.True(c.SceneObject.Layer == run.Runtime.Layers.NameToLayer("ENV"), $"{kind}: '{c.Name}' is on the layer ENV"));
        Assert.Same(dressing.Transform.Parent, run.Find("Stage")!.Transform);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void No_prop_stands_on_the_track(SceneryKind kind)
    {
        using var run = new HeadlessRunner();
        var (_, spline) = Dress(kind);

        // With no colliders this loop would pass without checking anything; the test above covers
        // that by asking for more than 10 in the same kinds.
        foreach (var collider in run.FindComponents<BoxCollider>())
        {
            var centre = collider.Transform.Position;
            // The nearest spline point is found for the centre of the box, then the gap is taken
            // in X and Z only, so a tall prop's height does not count as distance from the track.
            var onTrack = spline.PositionAt(spline.NearestParameter(centre));
            var gap = Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(onTrack.X, onTrack.Z));
            Assert.True(gap > HalfWidth, $"{kind}: '{collider.Name}' stands {gap:F1} from the centre line, off the {HalfWidth}-unit half-width");
        }
    }

    [Fact]
    public void The_same_site_gives_the_same_place_and_leaves_the_game_random_stream_alone()
    {
        // Each call opens its own runner, dresses the same site and then draws one number from the
        // game's random stream. That number reveals whether the dressing used the stream.
        string Layout(int seed, out uint next)
        {
            using var run = new HeadlessRunner(seed: seed);
            var (dressing, _) = Dress(SceneryKind.Meadow);
            next = run.Runtime.Random.NextUInt();
            var renderers = new List<MeshRenderer>();
            dressing.GetComponentsInChildren(renderers);
            // The fingerprint joins name and vertex count for each prop mesh in hierarchy order,
            // so a changed order, a changed split into meshes or a different prop mix alters the
            // string.
            return string.Join(';', renderers.Where(r => r.Name.StartsWith("Props", StringComparison.Ordinal)).Select(r => $"{r.Name}:{r.Mesh!.VertexCount}"));
        }

        var first = Layout(5, out var afterFirst);
        var second = Layout(5, out var afterSecond);

        Assert.Equal(first, second);
        // A fresh stream with seed 5 gives its first number here. Had the dressing drawn even
        // once, the runtime's stream would already be further on and the values would differ.
        Assert.Equal(new global::Platform.Services.RandomStream(5).NextUInt(), afterFirst);
        Assert.Equal(afterFirst, afterSecond);
    }

    [Fact]
    public void A_site_dressed_again_takes_the_props_made_the_first_time_and_remakes_their_colliders_as_they_were()
    {
        // A track width no other test dresses, so the first dressing here makes the props and the second takes them.
        (List<(string Name, Mesh? Near, Mesh? Far)> Props, string Colliders, string Tree) Dressed(float halfWidth)
        {
            // The runner is disposed when the call returns, so a mesh seen again in a later call
            // must have been kept beyond a single run.
            using var run = new HeadlessRunner();
            var spline = Oval();
            var dressing = ScenerySets.Dress(SceneryKind.Canyon, new SceneObject("Stage").Transform, ScenerySite.FromSpline(spline, 55f, halfWidth));
            var renderers = new List<MeshRenderer>();
            dressing.GetComponentsInChildren(renderers);
            var colliders = new List<BoxCollider>();
            dressing.GetComponentsInChildren(colliders);
            var tree = new List<Transform>();
            dressing.GetComponentsInChildren(tree);
            return ([.. renderers.Where(r => r.Name.StartsWith("Props", StringComparison.Ordinal) || r.Name == "Distance").Select(r => (r.Name, r.Mesh, r.FarMesh))],
                string.Join(';', colliders.Select(c => $"{c.Transform.Position}/{c.Transform.Rotation}/{c.Size}")),
                string.Join(';', tree.Select(t => t.Name)));
        }

        // Order matters: the first call makes the meshes for width 5.75, the second must be handed
        // the same ones, and 6.25 must get its own.
        var first = Dressed(5.75f);
        var again = Dressed(5.75f);
        var elsewhere = Dressed(6.25f);

        Assert.NotEmpty(first.Props);
        Assert.All(first.Props, p => Assert.NotNull(p.Near));
        // Compared before the meshes because Zip stops at the shorter list and would hide a
        // missing prop.
        Assert.Equal(first.Props.Select(r => r.Name), again.Props.Select(r => r.Name));
        // Reference equality is the point here, since an equal but rebuilt mesh would fail. Two
        // absent far meshes count as the same, while the near mesh was already shown to exist.
        Assert.All(first.Props.Zip(again.Props), p => Assert.True(ReferenceEquals(p.First.Near, p.Second.Near) && ReferenceEquals(p.First.Far, p.Second.Far), $"'{p.First.Name}' is the mesh made the first time"));
        Assert.Equal(first.Colliders, again.Colliders);
        Assert.Equal(first.Tree, again.Tree);
        Assert.DoesNotContain(elsewhere.Props, p => first.Props.Any(f => ReferenceEquals(f.Near, p.Near)));
        Assert.NotEqual(first.Colliders, elsewhere.Colliders);
    }

    [Fact]
    public void Props_merge_into_a_few_meshes_with_far_stand_ins_and_spectators_share_their_meshes()
    {
        using var run = new HeadlessRunner();
        var (dressing, _) = Dress(SceneryKind.Autumn);
        run.Step();

        var renderers = run.Runtime.GetSystem<RenderSystem>().Renderers;
        var props = renderers.Where(r => r.Name.StartsWith("Props", StringComparison.Ordinal)).ToList();
        // At least 2 and at most 60 merged meshes, both ends included.
        Assert.InRange(props.Count, 2, 60);
        Assert.All(props, p => Assert.True(p.FarMesh is not null && p.FarMesh.TriangleCount < p.Mesh!.TriangleCount, $"'{p.Name}' has a coarser far mesh"));
        var bodies = run.FindComponents<StageAudienceItem>().Select(s => s.body!).ToList();
        // Sharing is judged by mesh identity: however many spectators there are, their bodies may
        // use at most eight distinct meshes, and the next check allows them one material.
        Assert.True(bodies.Select(b => b.Mesh).Distinct().Count() <= 8, "spectators share a few body meshes, so they draw instanced");
        Assert.Single(bodies.Select(b => b.SharedMaterial).Distinct());
        Assert.All(bodies, b => Assert.True(b.Mesh!.HasKeyPose && b.FarMesh!.HasKeyPose, "near and far bodies both cheer"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_place_names_its_template_and_has_its_own_ground_and_fog(SceneryKind kind)
    {
        Assert.True(ScenerySets.TryGetKind(ScenerySets.TemplatePath(kind), out var back) && back == kind, $"{kind} round-trips through its template path");
        var palette = ScenerySets.Palette(kind);
        Assert.True(palette.FogEnd > palette.FogStart && palette.FogStart > 0f, $"{kind}: the fog begins before it ends");
        var others = Enum.GetValues<SceneryKind>().Where(k => k != kind).Select(ScenerySets.Palette);
        // Two places may share a grass colour or a fog colour, but not both at once.
        Assert.DoesNotContain(others, p => p.Grass == palette.Grass && p.Fog == palette.Fog);
    }

    [Fact]
    public void A_path_that_names_no_place_is_refused()
    {
        Assert.False(ScenerySets.TryGetKind("Environment/Env_Moon", out _));
        Assert.False(ScenerySets.TryGetKind(null, out _));
    }

    [Fact]
    public void A_site_without_its_loop_dresses_along_the_straight_alone()
    {
        using var run = new HeadlessRunner();
        // The straight passes through (10, 0, 5) and has no Z component, so a prop's distance from
        // its line on the ground is simply |Z - 5|. The rise of 0.3 in the direction leaves that
        // measure unchanged.
        var site = new ScenerySite(new Vector3(10f, 0f, 5f), new Vector3(1f, 0.3f, 0f), HalfWidth);
        ScenerySets.Dress(SceneryKind.Canyon, new SceneObject("Stage").Transform, site);
        run.Step();

        Assert.All(run.FindComponents<BoxCollider>(), c => Assert.True(MathF.Abs(c.Transform.Position.Z - 5f) > HalfWidth,
            $"'{c.Name}' keeps off the straight, at z {c.Transform.Position.Z}"));
        Assert.True(run.FindComponents<StageAudienceItem>().Count >= 200, "the stand fills along an unknown loop's straight too");
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void A_site_refuses_a_straight_it_cannot_use(float x, float y, float width)
    {
        // The cases are a zero direction with half-width 6, a vertical direction with half-width
        // 0, and a level direction with half-width 0. ThrowsAny also accepts types derived from
        // ArgumentException, such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => new ScenerySite(Vector3.Zero, new Vector3(x, y, 0f), width == 0f ? 0f : HalfWidth * width));
    }

    [Fact]
    public void A_dressed_place_with_its_crowd_swelling_steps_without_allocating()
    {
        using var run = new HeadlessRunner();
        Dress(SceneryKind.Meadow);
        var crowd = run.FindComponents<CrowdManager>().Single();
        // These frames, and the five after the cheer, let one-off allocations happen before the
        // measurement starts; otherwise they would count against the steady state.
        run.Step(30);
        crowd.Crowd_Cheer();
        run.Step(5);

        var bytes = global::Tests.Support.Allocations.SteadyStateBytes(() => run.Step(), 20);

        Assert.True(bytes == 0, $"a frame of the place allocates nothing, got {bytes} bytes over 20 frames");
    }
}
