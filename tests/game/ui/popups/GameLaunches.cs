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
    private GameSession? m_Session;

    public string Folder { get; } = Directory.CreateTempSubdirectory("haldo-launches-").FullName;

    public HeadlessRunner Run => (m_Session ?? throw new InvalidOperationException("Nothing is launched.")).Run;

    public Runtime Runtime => Run.Runtime;

    /// <summary>Quits the running launch cleanly, then boots the game anew, <paramref name="beforeBoot"/> first.</summary>
    public HeadlessRunner Launch(Action<Runtime>? beforeBoot = null, LaunchOptions? launch = null)
    {
        Quit();
        m_Session = new GameSession(1, beforeBoot, launch ?? LaunchOptions.Player, Folder);
        m_Session.BootToGameScene();
        return m_Session.Run;
    }

    /// <summary>Steps until a race controller has built its stage; the background load runs on a worker thread.</summary>
    public void StepUntilRace() => (m_Session ?? throw new InvalidOperationException("Nothing is launched.")).StepUntilGameScene();

    public void Dispose()
    {
        Quit();
        Directory.Delete(Folder, recursive: true);
    }

    private void Quit()
    {
        if (m_Session is null)
        {
            return;
        }

        m_Session.Runtime.MakeCurrent();
        m_Session.Runtime.Shutdown();
        m_Session.Dispose();
        m_Session = null;
    }
}
