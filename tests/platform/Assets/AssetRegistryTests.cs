/*
 * Exercises the asset registry through a headless runtime whose content root is a temporary
 * folder. Config tests write JSON there first and then load it by path without the extension; the
 * others register factories or templates in code. Counters inside those factories tell a cached
 * asset from one built again, which is how the caching, unloading and scene preload tests get
 * their answers.
 */
using Platform.Assets;
using Platform.Objects;
using Platform.Scenes;
using Platform.Testing;
using Tests.Support;

namespace Tests.Platform.Assets;

/// <summary>
/// The test framework makes a new instance for each test case, so each gets its own folder, deleted
/// in Dispose.
/// </summary>
public sealed class AssetRegistryTests : IDisposable
{
    private readonly string m_Root = Directory.CreateTempSubdirectory("haldo-assets-").FullName;

    /// <summary>
    /// The order matters: the JSON case with "mood": 1 expects Wild, the second value.
    /// </summary>
    public enum Mood
    {
        Calm,
        Wild,
    }

    public sealed class Nested
    {
        public int count = 7;
    }

    /// <summary>
    /// The initial values are what a config keeps for members its JSON leaves out, so the expected
    /// values in the cases below must change along with them.
    /// </summary>
    public sealed class Settings
    {
        public float speed = 1.5f;
        public string title = "default";
        public Mood mood = Mood.Calm;
        public Nested nested = new();
        public List<int> levels = [1, 2];
    }

    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    /// <summary>
    /// Each case gives the JSON and then the expected speed, title, mood and nested count. In the
    /// third, the number 1 reads as Wild and the nested count becomes 3, while speed and title stay
    /// at 1.5 and "default".
    /// </summary>
    [Theory]
    [InlineData("""{"speed": 3}""", 3f, "default", Mood.Calm, 7)]
    [InlineData("""{"title": "x", "unknown": {"deep": [1, 2]}, "mood": "Wild"}""", 1.5f, "x", Mood.Wild, 7)]
    [InlineData("""{"mood": 1, "nested": {"count": 3}}""", 1.5f, "default", Mood.Wild, 3)]
    [InlineData("""{}""", 1.5f, "default", Mood.Calm, 7)]
    public void Config_reads_by_field_name_ignores_unknown_members_and_keeps_defaults(
        string json, float speed, string title, Mood mood, int count)
    {
        Write("config/Settings", json);
        using var run = new HeadlessRunner(contentRoot: m_Root);

        var settings = run.Runtime.Assets.Load<Settings>("config/Settings");

        Assert.Equal(speed, settings.speed);
        Assert.Equal(title, settings.title);
        Assert.Equal(mood, settings.mood);
        Assert.Equal(count, settings.nested.count);
        // A second load returns the same object, so a caller that changes a loaded config changes
        // it for later loads too.
        Assert.Same(settings, run.Runtime.Assets.Load<Settings>("config/Settings"));
    }

    [Fact]
    public void A_missing_asset_names_its_path_and_kind()
    {
        using var run = new HeadlessRunner(contentRoot: m_Root);
        var config = Assert.Throws<AssetNotFoundException>(() => run.Runtime.Assets.Load<Settings>("config/Nope"));
        var template = Assert.Throws<AssetNotFoundException>(() => run.Runtime.Assets.Instantiate("UI/UI_Nope"));

        Assert.Equal("No Settings asset at path \"config/Nope\".", config.Message);
        Assert.Equal("No template asset at path \"UI/UI_Nope\".", template.Message);
    }

    [Fact]
    public void A_broken_config_file_is_an_error_naming_the_asset()
    {
        // The JSON stops after the colon, so parsing fails although the file exists; the error
        // must differ from the one for a missing asset.
        Write("config/Settings", "{ \"speed\": ");
        using var run = new HeadlessRunner(contentRoot: m_Root);
        var error = Assert.Throws<InvalidDataException>(() => run.Runtime.Assets.Load<Settings>("config/Settings"));
        Assert.Contains("config/Settings", error.Message);
    }

    [Fact]
    public void A_template_builds_its_tree_under_a_parent_and_can_be_instantiated_again()
    {
        using var run = new HeadlessRunner(contentRoot: m_Root);
        var builds = 0;
        run.Runtime.Assets.RegisterTemplate("Obstacle/ObstacleBox", root =>
        {
            builds++;
            root.Tag = "Obstacle_Box";
            _ = new SceneObject("Lid", root.Transform);
        });
        var parent = new SceneObject("track");

        var first = run.Runtime.Assets.Instantiate("Obstacle/ObstacleBox", parent.Transform);
        // Passing an instance instead of a path runs the template's builder again, which is why
        // builds reaches 2. The name comes from the last part of the path, and the tag from the
        // builder.
        var second = run.Runtime.Assets.Instantiate(first, parent.Transform);

        Assert.Equal(2, builds);
        Assert.Equal("ObstacleBox", second.Name);
        Assert.Equal("Obstacle_Box", second.Tag);
        Assert.NotNull(second.Transform.Find("Lid"));
        Assert.Same(parent.Transform, second.Transform.Parent);
    }

    [Fact]
    public void Loading_an_asset_already_made_allocates_nothing()
    {
        using var run = new HeadlessRunner(contentRoot: m_Root);
        run.Runtime.Assets.Register("Sound/Coin", () => new Nested());
        var first = run.Runtime.Assets.Load<Nested>("Sound/Coin");

        // The asset was made by the load above, so only lookups of a cached asset are measured
        // here.
        var allocated = Allocations.SteadyStateBytes(() => run.Runtime.Assets.Load<Nested>("Sound/Coin"), iterations: 100);

        Assert.True(allocated == 0, $"100 loads of a cached asset allocated {allocated} bytes, none expected");
        Assert.Same(first, run.Runtime.Assets.Load<Nested>("Sound/Coin"));
    }

    [Fact]
    public void Unloading_drops_only_assets_nothing_references()
    {
        using var run = new HeadlessRunner(contentRoot: m_Root);
        var made = 0;
        run.Runtime.Assets.Register("Mesh/Kept", () => new Nested());
        // The count numbers the builds: the first object gets 1, and the 2 read at the end proves
        // that the factory ran again after the unload.
        run.Runtime.Assets.Register("Mesh/Dropped", () => new Nested { count = ++made });
        // This local is used again after the unload, which keeps the object referenced until then.
        var kept = run.Runtime.Assets.Load<Nested>("Mesh/Kept");
        LoadAndForget(run);
        var unloaded = new List<string>();
        run.Runtime.Assets.AssetUnloaded += unloaded.Add;

        run.Runtime.Scenes.UnloadUnusedAssets();

        Assert.Equal(["Mesh/Dropped"], unloaded);
        Assert.Same(kept, run.Runtime.Assets.Load<Nested>("Mesh/Kept"));
        Assert.Equal(2, run.Runtime.Assets.Load<Nested>("Mesh/Dropped").count);
    }

    [Fact]
    public void What_a_scene_prepared_survives_unloading_so_a_reload_builds_nothing_again()
    {
        using var run = new HeadlessRunner(contentRoot: m_Root);
        var builds = 0;
        // The factory may run on a worker thread during preparation, hence the interlocked
        // increment.
        run.Runtime.Assets.Register("Mesh/Track", () =>
        {
            Interlocked.Increment(ref builds);
            return new Nested();
        });
        run.Runtime.Scenes.Register(new SceneDefinition(0, "loading", _ => new SceneObject("bar")));
        // Only the game scene preloads the mesh, and no object in the test holds it, so the
        // preload alone can keep it through the unloads.
        run.Runtime.Scenes.Register(new SceneDefinition(1, "game", _ => new SceneObject("race")) { Preload = ["Mesh/Track"] });
        run.Boot("loading");

        for (var race = 0; race < 3; race++)
        {
            var load = run.Runtime.Scenes.LoadSceneAsync(1);
            // The preparation runs on a worker in real time; frames here take no time at all.
            Assert.True(SpinWait.SpinUntil(() =>
            {
                run.Step();
                return load.IsDone;
            }, TimeSpan.FromSeconds(10)), $"race {race} prepares and activates");
            run.Runtime.Scenes.LoadScene("loading");
            run.Step();
            // The unload runs with the game scene already left, the moment when its mesh would be
            // dropped; three rounds with one build show that it stays.
            run.Runtime.Scenes.UnloadUnusedAssets();
        }

        Assert.Equal(1, builds);
    }

    /// <summary>
    /// Loads in a frame of its own and drops the result. If this were inlined, the caller's stack
    /// or registers could still hold the reference, and the asset might count as used.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoadAndForget(HeadlessRunner run) => _ = run.Runtime.Assets.Load<Nested>("Mesh/Dropped");

    /// <summary>
    /// Takes a path as Load does, so "config/Settings" becomes config/Settings.json under the root,
    /// with its folder created on the way.
    /// </summary>
    private void Write(string path, string json)
    {
        var file = Path.Combine(m_Root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }
}
