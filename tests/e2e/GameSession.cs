using Haldo.Content;
using Norv;
using Platform.Core;
using Platform.Testing;

namespace Tests.E2E;

/// <summary>
/// The whole game in a headless runtime, installed exactly as the desktop host installs it, stepped at 60 frames
/// per second of game time as fast as the machine allows. Every flow and end-to-end test drives the game through it.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly string m_DataDirectory = Directory.CreateTempSubdirectory("haldo-e2e-").FullName;

    public GameSession(int seed = 1, Action<Runtime>? beforeBoot = null)
    {
        Run = new HeadlessRunner(seed, m_DataDirectory);
        GameInstaller.Install(Run.Runtime);
        // A returning player who has answered the publisher's consent screen already.
        Run.Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, (int)NorvPrivacySettings.ConsentType.NE);
        beforeBoot?.Invoke(Run.Runtime);
    }

    public HeadlessRunner Run { get; }

    public Runtime Runtime => Run.Runtime;

    public string DataDirectory => m_DataDirectory;

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("No race controller is running.");

    /// <summary>Opens scene 0 and steps until the game scene is up; returns the seconds of game time that took.</summary>
    public float BootToGameScene(float maxRealSeconds = 30f)
    {
        Run.Boot(0);
        return StepUntilGameScene(maxRealSeconds);
    }

    /// <summary>
    /// Steps until the game scene is active with its race controller started. The background load prepares on a
    /// worker thread while frames step far faster than real time, so the limit is on the wall clock.
    /// </summary>
    public float StepUntilGameScene(float maxRealSeconds = 30f)
    {
        Runtime.MakeCurrent();
        var start = Runtime.Time.UnscaledTime;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(Runtime.Scenes.ActiveSceneIndex == Haldo.Content.Flow.GameScene.Index && GameManager.instance is { CurrentStage: not null }))
        {
            if (clock.Elapsed.TotalSeconds > maxRealSeconds)
            {
                throw new TimeoutException($"The game scene did not come up within {maxRealSeconds} s (active: \"{Runtime.Scenes.ActiveSceneName}\").");
            }

            Run.Step();
        }

        return Runtime.Time.UnscaledTime - start;
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/> of frames. While a
    /// background load prepares on a worker thread, frames still step at the fixed frame time, as a player's would.
    /// </summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        Runtime.MakeCurrent();
        return Run.StepUntil(condition, maxSeconds);
    }

    public void Step(int frames = 1)
    {
        Runtime.MakeCurrent();
        Run.Step(frames);
    }

    public void Dispose()
    {
        Run.Dispose();
        Directory.Delete(m_DataDirectory, recursive: true);
    }
}
