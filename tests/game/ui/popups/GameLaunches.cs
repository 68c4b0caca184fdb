using System.Diagnostics;
using Haldo.Content;
using Platform.Core;
using Platform.Testing;

namespace Tests.Game.UI.Popups;

/// <summary>
/// Launches of the whole game, one after another, on one data folder: each boots scene 0 into the game scene as a
/// player's would, and the next starts after a clean quit of the last.
/// </summary>
public sealed class GameLaunches : IDisposable
{
    private HeadlessRunner? m_Run;

    public string Folder { get; } = Directory.CreateTempSubdirectory("haldo-launches-").FullName;

    public HeadlessRunner Run => m_Run ?? throw new InvalidOperationException("Nothing is launched.");

    public Runtime Runtime => Run.Runtime;

    /// <summary>Quits the running launch cleanly, then boots the game anew, <paramref name="beforeBoot"/> first.</summary>
    public HeadlessRunner Launch(Action<Runtime>? beforeBoot = null)
    {
        Quit();
        var run = new HeadlessRunner(1, Folder);
        run.Runtime.MakeCurrent();
        GameInstaller.Install(run.Runtime);
        beforeBoot?.Invoke(run.Runtime);
        m_Run = run;
        run.Boot(0);
        StepUntilRace();
        return run;
    }

    /// <summary>Steps until a race controller has built its stage; the background load runs on a worker thread.</summary>
    public void StepUntilRace()
    {
        var clock = Stopwatch.StartNew();
        while (GameManager.instance is not { CurrentStage: not null } || Runtime.Scenes.ActiveSceneIndex != Haldo.Content.Flow.GameScene.Index)
        {
            if (clock.Elapsed.TotalSeconds > 30)
            {
                throw new TimeoutException("The game scene did not come up within 30 s.");
            }

            Run.Step();
        }
    }

    public void Dispose()
    {
        Quit();
        Directory.Delete(Folder, recursive: true);
    }

    private void Quit()
    {
        if (m_Run is null)
        {
            return;
        }

        m_Run.Runtime.MakeCurrent();
        m_Run.Runtime.Shutdown();
        m_Run.Dispose();
        m_Run = null;
    }
}
