/*
 * Builds stages from the shipped list, or from records made for one place, and inspects the
 * objects that result: scenery, crowd, colliders, stand, fog and colours. Most tests build through
 * the shared stage fixture and destroy a stage before building the next, so searches and render
 * settings reflect one stage at a time. The cheer test instead installs the full game in its own
 * runner, because it needs the sound player as well as the stage. Positions are judged against the
 * stage's own spline and start distance, not against fixed coordinates.
 */
using System.Numerics;
using Haldo;
using Haldo.Content;
using Haldo.Content.Audio;
using Haldo.Content.Scenery;
using Haldo.Content.Stage;
using Haldo.Stage;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Testing;
using Tests.Game.Stage;

namespace Tests.Game.Content.Stage;

/// <summary>Every shipped stage built as the race builds it: its place dressed around its own track and start line.</summary>
public sealed class PlaceDressingTests : IDisposable
{
    private readonly StageFixture m_Stage = new();

    public void Dispose() => m_Stage.Dispose();

    private StageConfigFile ShippedList() => m_Stage.Run.Runtime.Assets.Load<StageConfigFile>(StageConfigFile.AssetPath);

    [Fact]
    public void Every_shipped_stage_builds_with_its_place_dressed_off_the_track()
    {
        var list = ShippedList();
        var env = m_Stage.Run.Runtime.Layers.NameToLayer("ENV");
        for (var i = 0; i < list.Count; i++)
        {
            var record = list.levels[i];
            var where = $"stage {i + 1} ({record.environment})";
            // List positions start at 0 and stage numbers at 1, so the record at index i is built
            // as stage i + 1.
            var stage = m_Stage.Build(record, i + 1);
            // The scenery is looked up by name along the path Props, Scenery, Grandstand; renaming
            // one of these objects breaks the tests even if the stage looks the same.
            var props = stage.environment!.Transform.Find("Props");
            Assert.True(props is not null, $"{where}: the template has its Props");
            var dressing = props!.Find("Scenery");
            Assert.True(dressing is not null, $"{where}: the place is dressed under Props");

            var spectators = new List<StageAudienceItem>();
            dressing!.SceneObject.GetComponentsInChildren(spectators);
            Assert.True(spectators.Count >= 150, $"{where}: the stand is full, {spectators.Count} spectators");
            var crowd = new List<CrowdManager>();
            dressing.SceneObject.GetComponentsInChildren(crowd);
            // A single manager means one animated group for each stage; the other spectators
            // counted above are not led by a manager of their own.
            Assert.True(crowd.Count == 1 && crowd[0].people.Length >= 10, $"{where}: one animated front row led by its crowd manager");
            Assert.NotNull(dressing.Find("Grandstand"));

            var colliders = new List<BoxCollider>();
            dressing.SceneObject.GetComponentsInChildren(colliders);
            // Makes sure the loop below has something to check, as it would pass silently without
            // colliders.
            Assert.True(colliders.Count > 5, $"{where}: props near the track have colliders, got {colliders.Count}");
            var spline = stage.trackSpline!;
            var half = TrackTemplates.TrackWidth * 0.5f;
            foreach (var collider in colliders)
            {
                Assert.True(collider.SceneObject.Layer == env, $"{where}: '{collider.Name}' is on the layer ENV");
                var centre = collider.Transform.Position;
                // Finds the point of the centre line closest to the collider, so the gap holds for
                // bends as well as straights.
                var onTrack = spline.PositionAt(spline.NearestParameter(centre));
                // Height is left out by using X and Z alone; otherwise a tall prop standing on the
                // track could seem far from it because its centre is high up.
                var gap = Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(onTrack.X, onTrack.Z));
                // The track reaches half its width to either side of the centre line, so a track
                // 12 wide would need a gap above 6.
                Assert.True(gap > half, $"{where}: '{collider.Name}' stands {gap:F1} from the centre line, on the track (local {collider.Transform.LocalPosition}, size {collider.Size}, start {stage.startDistance:F0} of {spline.Length:F0})");
            }

            // Destroyed at once rather than at the end of a frame, since no frame runs between two
            // builds in this loop.
            SceneObject.DestroyImmediate(stage.SceneObject);
        }
    }

    /// <summary>Stages whose start straight has room outside; where a bend cramps the outside (stage 9) the stand stands inside.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(13)]
    [InlineData(19)]
    [InlineData(37)]
    public void The_stand_faces_the_track_on_the_outside_of_the_start_straight(int number)
    {
        var record = ShippedList().levels[number - 1];
        var stage = m_Stage.Build(record, number);
        var spline = stage.trackSpline!;
        // The start is stored as a distance along the track, while the spline is sampled by
        // parameter, so it is converted first.
        spline.Sample(spline.ParameterAt(stage.startDistance), out var start, out var tangent);
        var stand = stage.environment!.Transform.Find("Props")!.Find("Scenery")!.Find("Grandstand")!;
        var renderer = stand.SceneObject.GetComponentInChildren<MeshRenderer>()!;
        // The middle of the rendered bounds is used because an object's own position need not lie
        // at the centre of its mesh.
        var middle = renderer.WorldBounds.Center;

        var loopCentre = Vector3.Zero;
        const int samples = 64;
        for (var i = 0; i < samples; i++)
        {
            // Averages 64 points spread evenly over the spline's parameter to estimate the middle
            // of the loop; dividing each point by 64 makes the sum the mean.
            loopCentre += spline.PositionAt(i / (float)samples) / samples;
        }

        // Gives the sideways direction at the start: for a tangent of (0, 0, 1) the cross product
        // is (1, 0, 0).
        var right = Vector3.Cross(Vector3.UnitY, tangent);
        // The sign of the dot product tells the side: a stand 20 units along right gives 1, and a
        // loop middle on the other side gives -1.
        var standSide = MathF.Sign(Vector3.Dot(middle - start, right));
        var loopSide = MathF.Sign(Vector3.Dot(loopCentre - start, right));
        // Zero is ruled out because a stand exactly on the line would match a loop middle that
        // also gives zero.
        Assert.True(standSide != 0 && standSide == -loopSide, $"the stand stands on the side away from the loop's middle ({standSide} against {loopSide})");
        Assert.True(MathF.Abs(Vector3.Dot(middle - start, tangent)) < 60f, $"the stand is beside the start line, {Vector3.Dot(middle - start, tangent):F0} along the straight");
    }

    [Fact]
    public void The_environment_takes_its_fog_sky_and_ground_from_the_place_palette()
    {
        foreach (var place in EnvironmentTemplates.Places)
        {
            // The record differs between rounds in its environment path alone, so changes in
            // colour come from the place.
            var record = StageFixture.Record(StageType.StageA, false, 0.05f, 0.4f, r => r.environment = EnvironmentTemplates.Path(place));
            var stage = m_Stage.Build(record);
            var palette = ScenerySets.Palette(place.Kind);
            var env = stage.environment!;
            var render = m_Stage.Run.Runtime.GetSystem<RenderSettings>();
            // Render settings belong to the runtime and not to the stage, so they are read after
            // each build and show what that build wrote.
            Assert.Equal((palette.Fog, palette.FogStart, palette.FogEnd), (render.FogColor, render.FogStartDistance, render.FogEndDistance));
            Assert.Equal((palette.SkyTop, palette.SkyHorizon, palette.Sun, palette.Ambient), (render.SkyTopColor, render.SkyHorizonColor, render.SunColor, render.AmbientColor));
            Assert.Equal(palette.Grass, env.m_GroundGrass!.Color);
            Assert.Equal(palette.Soil, env.m_GroundSoil!.Color);
            Assert.True(env.Transform.Find("Hills") is null, $"{place.Name}: the far hills are the dressing's alone");
            SceneObject.DestroyImmediate(stage.SceneObject);
        }
    }

    [Fact]
    public void A_rebuilt_stage_is_dressed_the_same_again()
    {
        var record = ShippedList().levels[12];
        // Builds, describes and destroys the stage, so the second call starts without the first
        // stage's objects. Names, vertex counts and positions are joined in hierarchy order, so a
        // change in order counts as a difference too.
        string Layout()
        {
            var stage = m_Stage.Build(record, 13);
            var renderers = new List<MeshRenderer>();
            stage.environment!.SceneObject.GetComponentsInChildren(renderers);
            var layout = string.Join(';', renderers.Select(r => $"{r.Name}:{r.Mesh?.VertexCount}:{r.Transform.Position}"));
            SceneObject.DestroyImmediate(stage.SceneObject);
            return layout;
        }

        Assert.Equal(Layout(), Layout());
    }

    [Fact]
    public void A_cheer_swells_the_stand_crowd_with_its_roar_on_the_effects_group_and_it_calms_again()
    {
        using var run = new HeadlessRunner();
        GameInstaller.Install(run.Runtime, LaunchOptions.Player);
        var stage = StageItemControl.Create(run.Runtime.Assets.Load<StageConfigFile>(StageConfigFile.AssetPath).levels[2], 3, null)!;
        var crowd = stage.environment!.SceneObject.GetComponentInChildren<CrowdManager>()!;
        run.Step(2);
        // Starts from a known calm, so that excitement left by the opening frames cannot pass for
        // the cheer.
        crowd.Excitement = 0f;

        stage.CheerCrowd();
        // Stops at 80 % of the mood time, counted at 60 frames a second, to read the crowd while
        // the cheer still lasts; a mood of 5 s, for example, would give 240 frames.
        run.Step((int)(CrowdManager.MoodSeconds * 0.8f * 60f));
        var swelling = crowd.Excitement;
        var roar = SoundManagerPlayer.Instance!.GetAudioSource(AudioContent.CrowdSwell, SoundType.SFX);
        // Runs one more full mood time plus two frames, which takes the total well past the end of
        // the cheer before the calm is checked.
        run.Step((int)(CrowdManager.MoodSeconds * 60f) + 2);

        Assert.True(swelling > 1f, $"the crowd swells towards a cheer, excitement {swelling}");
        Assert.True(roar?.OutputGroup?.Name == nameof(SoundType.SFX), "the crowd's roar sounds on the effects group");
        Assert.True(crowd.Excitement < 2f, $"the swell does not stay, excitement {crowd.Excitement}");
    }
}
