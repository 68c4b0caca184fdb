/*
 * Feeds the asset registry wrong types, ill-fitting JSON, refused paths and a failing factory, and
 * lets a background preparation overlap with two loads. Each test makes its own runner over a
 * temporary folder that Dispose removes. Configs are written to disk through Write, while meshes
 * come from factories registered inside the test.
 */
using Platform.Testing;

namespace Tests.Platform.Assets;

/// <summary>Asset loads under bad input and from two threads at once.</summary>
public sealed class AssetRobustnessTests : IDisposable
{
    private readonly string m_Root = Directory.CreateTempSubdirectory("haldo-assets-").FullName;

    public sealed class Speeds
    {
        public float top = 1f;
    }

    public sealed class Names
    {
        public string first = "";
    }

    private sealed class Mesh;

    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    [Fact]
    public void A_config_loaded_as_another_type_is_an_error_naming_the_path_and_both_types()
    {
        Write("config/Speeds", """{"top": 4}""");
        using var run = new HeadlessRunner(contentRoot: m_Root);
        Assert.Equal(4f, run.Runtime.Assets.Load<Speeds>("config/Speeds").top);

        // The path is already loaded as Speeds, so asking for Names gives a cast error instead of
        // a second object of the other type.
        var error = Assert.Throws<InvalidCastException>(() => run.Runtime.Assets.Load<Names>("config/Speeds"));

        Assert.Contains("\"config/Speeds\"", error.Message);
        Assert.Contains(nameof(Speeds), error.Message);
        Assert.Contains(nameof(Names), error.Message);
    }

    /// <summary>
    /// The rows hold a member of the wrong type, a null and an array in place of an object. A null
    /// is valid JSON, so it has to be refused as content, not as a syntax error.
    /// </summary>
    [Theory]
    [InlineData("""{"top": "fast"}""")]
    [InlineData("""null""")]
    [InlineData("""[1, 2]""")]
    public void A_config_whose_content_does_not_fit_its_type_is_an_error_naming_the_asset(string json)
    {
        Write("config/Speeds", json);
        using var run = new HeadlessRunner(contentRoot: m_Root);

        var error = Assert.Throws<InvalidDataException>(() => run.Runtime.Assets.Load<Speeds>("config/Speeds"));

        Assert.Contains("config/Speeds", error.Message);
    }

    /// <summary>
    /// The second row goes down one folder and up two, ending one level above the root. The
    /// backslash row must be refused even where a backslash is an ordinary file name character.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("config/../../outside")]
    [InlineData("config\\..\\..\\outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("   ")]
    public void A_path_that_leaves_the_content_folder_or_is_empty_is_refused(string path)
    {
        using var run = new HeadlessRunner(contentRoot: m_Root);
        var assets = run.Runtime.Assets;

        Assert.Throws<ArgumentException>(() => assets.Load<Speeds>(path));
        // Registering refuses the same paths as loading, so no asset can be filed under a path
        // that Load would reject.
        Assert.Throws<ArgumentException>(() => assets.Register(path, () => new Mesh()));
        Assert.Throws<ArgumentException>(() => assets.RegisterTemplate(path, _ => { }));
    }

    [Fact]
    public async Task Prepare_and_load_of_one_path_at_once_build_it_once_and_share_it()
    {
        using var run = new HeadlessRunner(contentRoot: m_Root);
        var assets = run.Runtime.Assets;
        // The first event shows that the factory is running on the worker, and the second holds it
        // there while the loads are queued, so they can arrive in the middle of the build.
        using var entered = new ManualResetEventSlim(false);
        using var release = new ManualResetEventSlim(false);
        var builds = 0;
        assets.Register("Mesh/Track", () =>
        {
            Interlocked.Increment(ref builds);
            entered.Set();
            release.Wait(TimeSpan.FromSeconds(10));
            return new Mesh();
        });

        var preparing = Task.Run(() => assets.Prepare("Mesh/Track"));
        Assert.True(entered.Wait(TimeSpan.FromSeconds(10)), "the worker started building");
        var loading = Task.Run(() => assets.Load<Mesh>("Mesh/Track"));
        var another = Task.Run(() => assets.Load<Mesh>("Mesh/Track"));
        // A load may not have started yet at this point. The assertions hold either way, because a
        // late one gets the finished mesh.
        release.Set();
        await preparing;
        var loaded = await loading;

        Assert.Equal(1, builds);
        Assert.Same(loaded, await another);
        Assert.Same(loaded, assets.Load<Mesh>("Mesh/Track"));
    }

    [Fact]
    public void A_factory_that_fails_is_not_cached_and_works_once_fixed()
    {
        using var run = new HeadlessRunner(contentRoot: m_Root);
        var broken = true;
        // The lambda captures the variable, so clearing broken later changes what this factory
        // does without registering it again.
        run.Runtime.Assets.Register("Mesh/Flaky", () => broken ? throw new InvalidDataException("no vertices") : new Mesh());

        Assert.Throws<InvalidDataException>(() => run.Runtime.Assets.Load<Mesh>("Mesh/Flaky"));
        broken = false;

        Assert.NotNull(run.Runtime.Assets.Load<Mesh>("Mesh/Flaky"));
    }

    private void Write(string path, string json)
    {
        var file = Path.Combine(m_Root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }
}
