/*
 * Checks how StageAudienceItem gives spectators their own animation start and hair colour while
 * they share materials. A test opens a HeadlessRunner, builds spectators with Spectator, and steps
 * once; that step is when the component writes its values. They are read back as per-renderer
 * overrides through Start or TryGetOverrideColor, since the shared materials are the same objects
 * for everyone. The runner's seed fixes the random starts, so a test can replay them from a
 * RandomStream of its own.
 */
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;
using Color = Platform.Rendering.Color;

namespace Tests.Game.Stage;

public class StageAudienceItemTests
{
    /// <summary>
    /// Loop length in seconds that Body writes into the material; starts are expected between 0 and
    /// this value.
    /// </summary>
    private const float Length = 1.6f;

    /// <summary>
    /// Passing null for hairColors leaves the component's own default list in place, while an empty
    /// array replaces it with no colours at all. The two cases are tested separately.
    /// </summary>
    private static StageAudienceItem Spectator(Material body, Material hair, string[]? hairColors = null)
    {
        var o = new SceneObject("Spectator");
        var item = o.AddComponent<StageAudienceItem>();
        item.body = Renderer("Body", o, body);
        item.hairMan = Renderer("Hair man", o, hair);
        item.hairWoman = Renderer("Hair woman", o, hair);
        if (hairColors is not null)
        {
            item.hairColors = hairColors;
        }

        return item;
    }

    private static MeshRenderer Renderer(string name, SceneObject parent, Material material)
    {
        var o = new SceneObject(name, parent.Transform);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static Material Body()
    {
        var body = new Material("Audience body");
        body.SetFloat(ShaderProperty.AnimLength, Length);
        return body;
    }

    /// <summary>
    /// NaN stands for "no override was written". It fails range checks and equals nothing under ==,
    /// not even another NaN, so a renderer the component skipped cannot pass by accident.
    /// </summary>
    private static float Start(MeshRenderer r) => r.TryGetOverrideFloat(ShaderProperty.AnimStart, out var s) ? s : float.NaN;

    [Fact]
    public void The_default_hair_is_the_same_dark_brown_on_everyone_and_only_the_starts_differ()
    {
        using var run = new HeadlessRunner(seed: 3);
        var body = Body();
        var hair = new Material("Hair");
        // ToList matters: a lazy Select would build 60 new spectators at every enumeration, and
        // those would not have been through the step.
        var crowd = Enumerable.Range(0, 60).Select(_ => Spectator(body, hair)).ToList();

        run.Step();

        var brown = Color.FromBytes(0x50, 0x2F, 0x0A);
        Assert.All(crowd, s => Assert.Equal(brown, s.hairMan!.GetEffectiveColor(0, ShaderProperty.Color, Color.White)));
        var starts = crowd.Select(s => Start(s.body!)).ToList();
        Assert.All(starts, s => Assert.True(s is >= 0f and <= Length, $"a start lies within the loop of {Length} s, got {s}"));
        // Random floats may collide now and then, so a few repeats among the 60 are allowed.
        Assert.True(starts.Distinct().Count() > 55, $"the stands do not move in step: {starts.Distinct().Count()} distinct starts of 60");
        // With a length of 1.6 the earliest and latest start must lie more than 1.28 s apart,
        // which rules out starts bunched in one part of the loop.
        Assert.True(starts.Max() - starts.Min() > Length * 0.8f, "the starts spread over the whole loop");
        Assert.All(crowd, s => Assert.True(Start(s.hairMan!) == Start(s.body!) && Start(s.hairWoman!) == Start(s.body!), "the hair moves in step with its own body"));
    }

    [Fact]
    public void The_starts_come_from_the_shared_stream_so_a_seed_replays_them()
    {
        // The starts are copied into an array before the runner is disposed on return, so two
        // seeds can be compared without two runners alive at once.
        float[] Starts(int seed)
        {
            using var run = new HeadlessRunner(seed: seed);
            var body = Body();
            var hair = new Material("Hair");
            var crowd = Enumerable.Range(0, 5).Select(_ => Spectator(body, hair)).ToList();
            run.Step();
            return [.. crowd.Select(s => Start(s.body!))];
        }

        var replay = new global::Platform.Services.RandomStream(11);
        var expected = new float[5];
        for (var i = 0; i < expected.Length; i++)
        {
            expected[i] = replay.Range(0f, Length);
            // The result is dropped, but the call keeps this stream in the component's draw order:
            // a start, then a pick from a list of one colour, for each spectator. Without it the
            // second expected start would come from the wrong place in the stream.
            replay.Range(0, 1);
        }

        Assert.Equal(expected, Starts(11));
        Assert.NotEqual(Starts(11), Starts(12));
    }

    [Fact]
    public void Body_and_hair_keep_drawing_instanced_with_their_own_values()
    {
        using var run = new HeadlessRunner();
        var item = Spectator(Body(), new Material("Hair"), ["#FFCC00", "#301010"]);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        foreach (var r in new[] { item.body!, item.hairMan! })
        {
            // Only the body and the man's hair get a mesh. The woman's hair has a renderer but
            // nothing to draw, hence the two opaque entries expected below.
            r.SceneObject.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(new(0f, 0f, 5f), global::System.Numerics.Vector3.One).ToMesh("Box");
        }

        // The step must come before the list is built, so that the overrides are already on the
        // renderers when CanInstance is decided.
        run.Step();
        var list = new DrawList();
        list.Build(run.Runtime.GetSystem<RenderSystem>(), camera);

        Assert.Equal(2, list.Opaque.Count);
        Assert.All(list.Opaque, i => Assert.True(i.CanInstance, $"{i.Renderer.Name} still draws in its instanced batch"));
    }

    [Theory]
    [InlineData("not a colour")]
    [InlineData("#12345")]
    [InlineData("")]
    [InlineData(null)]
    public void A_hair_colour_that_does_not_parse_is_transparent_black(string? text)
    {
        using var run = new HeadlessRunner();
        // A null text becomes an array holding one null, not a null array, so Spectator still
        // assigns it and the parser meets the null entry.
        var item = Spectator(Body(), new Material("Hair"), [text!]);

        run.Step();

        Assert.True(item.hairWoman!.TryGetOverrideColor(ShaderProperty.Color, out var c) && c == Color.Clear, $"'{text}' gives transparent black, got {c}");
    }

    [Fact]
    public void A_spectator_missing_its_parts_or_colours_starts_without_throwing()
    {
        using var run = new HeadlessRunner();
        var bare = new SceneObject("Bare").AddComponent<StageAudienceItem>();
        var noColours = Spectator(new Material("No length"), new Material("Hair"), []);

        run.Step();

        // This body material sets no AnimLength, and the start is still written, as exactly 0; a
        // missing override would read as NaN and fail here.
        Assert.Equal(0f, Start(noColours.body!));
        Assert.True(noColours.hairMan!.TryGetOverrideColor(ShaderProperty.Color, out var c) && c == Color.Clear, "no colours at all leave the hair transparent black");
        Assert.True(bare.IsAlive);
    }
}
