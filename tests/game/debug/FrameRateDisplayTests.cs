/*
 * Tests small debug components in a headless runner whose frame length and time scale the tests
 * set themselves. Frame-rate readings are checked against real time: slowing the time scale must
 * not change them, while changing the frame length must. The other tests put a component in the
 * scene, step a frame so it can start, and then check the objects it spawned or the messages it
 * logged.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Rendering;
using Platform.Services;
using Platform.Testing;
using Platform.UI;

namespace Tests.Game.Debug;

public sealed class FrameRateDisplayTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new();

    /// <summary>
    /// The tests create scene objects without naming a runtime, so this one has to be current
    /// first.
    /// </summary>
    public FrameRateDisplayTests() => m_Run.Runtime.MakeCurrent();

    public void Dispose() => m_Run.Dispose();

    [Fact]
    public void Show_twice_makes_one_overlay_that_survives_a_scene_load_and_hide_without_one_does_nothing()
    {
        // Hiding before anything was shown must neither fail nor create the overlay.
        ShowFPS.Hide();
        Assert.Null(ShowFPS.Instance);

        ShowFPS.Show();
        ShowFPS.Show();
        m_Run.Step();

        // Inactive objects are included so that a hidden duplicate would be counted too.
        var overlays = m_Run.FindComponents<ShowFPS>(includeInactive: true);
        Assert.Single(overlays);
        Assert.True(overlays[0].SceneObject.SurvivesSceneLoad, "the overlay outlives scene loads");
        ShowFPS.Hide();
        Assert.False(ShowFPS.IsShown, "hidden after Hide");
        ShowFPS.Show();
        Assert.True(ShowFPS.IsShown, "shown again by Show");
    }

    [Fact]
    public void At_a_steady_60_frames_a_second_the_overlay_reads_60_and_draws_it_every_frame()
    {
        ShowFPS.Show();
        m_Run.Step(30);

        var overlay = ShowFPS.Instance!;
        // The cast drops the fraction, so a reading of 59.99 becomes 59; both 59 and 60 are
        // therefore accepted.
        Assert.InRange((int)overlay.m_FPS, 59, 60);
        Assert.InRange(overlay.m_frameDeltaTime, 1f / 61f, 1f / 59f);
        var drawn = m_Run.Runtime.GetSystem<UISystem>().Overlay;
        Assert.Equal(1, drawn.Count);
        Assert.Matches("^FPS: (59|60)$", drawn.GetText(0));
    }

    [Fact]
    public void The_reading_updates_about_every_twentieth_of_a_second_of_real_time()
    {
        ShowFPS.Show();
        m_Run.Step(10);
        var overlay = ShowFPS.Instance!;
        // Frames now last 0.05 s of real time but only 0.0125 s of scaled time. A reading based on
        // scaled time would be 80 instead of 20, and three frames would add up to just 0.0375 s,
        // short of one update interval.
        m_Run.FrameTime = 1f / 20f;
        m_Run.Runtime.Time.TimeScale = 0.25f;

        m_Run.Step(3);

        Assert.InRange(overlay.m_FPS, 19.5f, 20.5f);
    }

    [Fact]
    public void FPSText_writes_the_unscaled_rate_once_a_second()
    {
        var label = new SceneObject("Label").AddComponent<Label>();
        var text = label.SceneObject.AddComponent<FPSText>();
        text.fpsText = label;
        // At this scale a rate taken from scaled time would read about 300 instead of 60.
        m_Run.Runtime.Time.TimeScale = 0.2f;
        m_Run.Step();
        Assert.Matches("^(59|60)$", label.Text);

        m_Run.FrameTime = 1f / 30f;
        // Ten frames of 1/30 s are a third of a second, so the old text must still stand. The 25
        // that follow bring the total to about 1.17 s, past the next write.
        m_Run.Step(10);
        Assert.Matches("^(59|60)$", label.Text);
        m_Run.Step(25);
        Assert.Matches("^(29|30)$", label.Text);
    }

    [Fact]
    public void SpawnManager_lays_out_its_grid_column_by_column()
    {
        m_Run.Runtime.Assets.RegisterTemplate("Test/Peg", root => root.Name = "Peg");
        var spawner = new SceneObject("Spawner").AddComponent<SpawnManager>();
        spawner.spawnPrefab = "Test/Peg";
        spawner.gridWidth = 3;
        spawner.gridHeight = 2;

        m_Run.Step();

        var placed = m_Run.Runtime.RootObjects.Where(o => o.Name == "Peg").Select(o => o.Transform.Position).ToList();
        // The list is compared in order: X is the outer step and Z the inner one, so a width of 3
        // and a height of 2 give both Z places for X = 0 before moving on to X = 1. Neighbours are
        // one unit apart.
        Assert.Equal([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(1, 0, 1), new(2, 0, 0), new(2, 0, 1)], placed);
    }

    /// <summary>
    /// A zero or negative side must end quietly with no pegs, even when the other side is positive.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, -1)]
    public void SpawnManager_with_an_empty_side_spawns_nothing(int width, int height)
    {
        m_Run.Runtime.Assets.RegisterTemplate("Test/Peg", root => root.Name = "Peg");
        var spawner = new SceneObject("Spawner").AddComponent<SpawnManager>();
        spawner.spawnPrefab = "Test/Peg";
        spawner.gridWidth = width;
        spawner.gridHeight = height;

        m_Run.Step();

        Assert.DoesNotContain(m_Run.Runtime.RootObjects, o => o.Name == "Peg");
    }

    [Fact]
    public void The_authors_checks_log_what_they_found()
    {
        var plane = new SceneObject("Plane");
        // The box is 10 by 4 around the origin, so it reaches 5 along X and 2 along Z. The target
        // at (1, 0, 1) starts inside it.
        plane.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(10f, 0.1f, 4f)).ToMesh();
        plane.AddComponent<MeshRenderer>();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(1f, 0f, 1f);
        var sizeTest = new SceneObject("SizeTest").AddComponent<SIzeTest>();
        sizeTest.plane = plane;
        sizeTest.target = target;
        var clipLog = new SceneObject("Clip").AddComponent<LogClipLenth>();
        clipLog.clip = new AnimationClip("Gallop", 1.5f);
        // The clip's message is logged during this frame, before the calls below, and so comes
        // first in the expected list.
        m_Run.Step();

        sizeTest.testContains();
        sizeTest.MoveEdge();
        sizeTest.testContains();
        new SceneObject("Editor").AddComponent<CustomEditorTest>().BuildObject();

        var errors = m_Run.LogCapture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // These messages are logged at error level although nothing failed. The second "True"
        // comes after MoveEdge has put the target at Z = 2, exactly on the edge, so the edge
        // counts as inside.
        Assert.Equal(["Gallop - 1.5", "Contains : True", "MoveEdge", "Contains : True", "AASDDAS"], errors);
        Assert.Equal(new Vector3(0f, 0f, 2f), target.Transform.Position);
    }
}
