using Haldo.Content;
using Haldo.Content.Audio;
using Platform.Core;
using Platform.Objects;
using Platform.Testing;
using Platform.UI;

namespace Tests.Game.UI.Popups;

/// <summary>
/// The game's content in headless runtimes that share one data folder, one launch after another, with a canvas to
/// open popups under and taps by object name.
/// </summary>
public sealed class PopupFixture : IDisposable
{
    private readonly List<HeadlessRunner> m_Runs = [];

    public PopupFixture() => Launch();

    public string Folder { get; } = Directory.CreateTempSubdirectory("haldo-popups-").FullName;

    public HeadlessRunner Run => m_Runs[^1];

    public Runtime Runtime => Run.Runtime;

    public Transform Canvas { get; private set; } = null!;

    /// <summary>Quits the current launch cleanly (its store flushed) and starts the next on the same folder.</summary>
    public void Launch()
    {
        if (m_Runs.Count > 0)
        {
            Runtime.MakeCurrent();
            Runtime.Shutdown();
            Run.Dispose();
        }

        var run = new HeadlessRunner(dataDirectory: Folder);
        run.Runtime.MakeCurrent();
        GameInstaller.Install(run.Runtime, LaunchOptions.Player);
        AudioContent.Register(run.Runtime.Assets);
        m_Runs.Add(run);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>().Transform;
    }

    /// <summary>Taps the middle of the named element, as a finger would.</summary>
    public void Tap(string name)
    {
        Runtime.GetSystem<UISystem>().Refresh();
        Run.Tap(UIRect.Of(Run.Get(name)).ScreenCorners.Center);
    }

    public void Dispose()
    {
        foreach (var run in m_Runs)
        {
            run.Dispose();
        }

        Directory.Delete(Folder, recursive: true);
    }
}
