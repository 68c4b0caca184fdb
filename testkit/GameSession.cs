using System.Diagnostics;
using System.Numerics;
using Haldo.Content;
using Haldo.Content.Flow;
using Norv;
using Platform.Core;
using Platform.Objects;
using Platform.Testing;
using Platform.UI;

namespace Testkit;

/// <summary>
/// The whole game in a headless runtime, installed exactly as the desktop host installs it, stepped at a fixed frame
/// time as fast as the machine allows: boot, step until a page or a state, tap a named button, hold, release, read
/// the race. Tests, the simulator and the benchmarks drive the game through it.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>A returning player's launch: the publisher's consent answered on an earlier start.</summary>
    public static readonly LaunchOptions ReturningPlayer = new() { AnsweredConsent = NorvPrivacySettings.ConsentType.NE };

    private readonly string? m_OwnedFolder;
    private readonly string? m_Folder;

    /// <summary>
    /// Installs the game on a fresh data folder of its own (removed on dispose), or on <paramref name="dataDirectory"/>
    /// as it stands; <paramref name="beforeBoot"/> writes the stored settings the run starts from.
    /// </summary>
    public GameSession(int seed = 1, Action<Runtime>? beforeBoot = null, LaunchOptions? launch = null, string? dataDirectory = null)
        : this(seed, beforeBoot, launch, dataDirectory ?? Directory.CreateTempSubdirectory("haldo-session-").FullName, owned: dataDirectory is null)
    {
    }

    private GameSession(int seed, Action<Runtime>? beforeBoot, LaunchOptions? launch, string? folder, bool owned)
    {
        m_OwnedFolder = owned ? folder : null;
        m_Folder = folder;
        Run = new HeadlessRunner(seed, folder);
        GameInstaller.Install(Run.Runtime, launch ?? ReturningPlayer);
        beforeBoot?.Invoke(Run.Runtime);
    }

    /// <summary>A session whose stored settings live in memory only, as a replayed or simulated run keeps them.</summary>
    public static GameSession InMemory(int seed, LaunchOptions launch, Action<Runtime>? beforeBoot = null) => new(seed, beforeBoot, launch, null, owned: false);

    public HeadlessRunner Run { get; }

    public Runtime Runtime => Run.Runtime;

    public string DataDirectory => m_Folder ?? throw new InvalidOperationException("This session keeps its stored settings in memory.");

    /// <summary>Where the game stands, added to the message of a wait that failed.</summary>
    public Func<string>? Describe { get; set; }

    /// <summary>Runs one frame; a recorder or a replay steps the runtime itself in place of the fixed frame time.</summary>
    public Action<Runtime>? FrameStepper { get; set; }

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("No race controller is running.");

    /// <summary>The race controller once its game scene is up with a stage built; null before.</summary>
    public GameManager? Race
    {
        get
        {
            Runtime.MakeCurrent();
            return Runtime.Scenes.ActiveSceneIndex == GameScene.Index && GameManager.instance is { CurrentStage: not null } race ? race : null;
        }
    }

    /// <summary>A point on the open track, away from every button.</summary>
    public Vector2 Track => new(Runtime.Screen.Width * 0.5f, Runtime.Screen.Height * 0.6f);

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
        var clock = Stopwatch.StartNew();
        while (Race is null)
        {
            if (clock.Elapsed.TotalSeconds > maxRealSeconds)
            {
                throw new TimeoutException($"The game scene did not come up within {maxRealSeconds} s (active: \"{Runtime.Scenes.ActiveSceneName}\").");
            }

            Step();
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
        var frames = (int)MathF.Ceiling(maxSeconds / Run.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Steps until the condition holds; the failure names what did not happen.</summary>
    public void Require(Func<bool> condition, float seconds, string what)
    {
        if (!StepUntil(condition, seconds))
        {
            throw new TimeoutException($"Not reached within {seconds} s of frames: {what}{(Describe is { } describe ? $" ({describe()})" : "")}.");
        }
    }

    /// <summary>Steps until an active object of that name shows (a page, a popup, a button) and returns it.</summary>
    public SceneObject StepUntilShown(string name, float seconds = 5f)
    {
        Require(() => Run.Find(name) is not null, seconds, $"\"{name}\" shows");
        return Run.Find(name)!;
    }

    /// <summary>Taps the middle of the active object of that name, waiting for it to show first.</summary>
    public void TapButton(string name, float seconds = 5f) => TapAt(CentreOf(StepUntilShown(name, seconds)));

    public void TapAt(Vector2 point)
    {
        Run.Input.PressAt(point);
        Step();
        Run.Input.Release();
        Step();
    }

    /// <summary>Puts the finger down on the open track (or the space bar, <paramref name="byKey"/>) and steps a frame.</summary>
    public void Hold(bool byKey = false)
    {
        if (byKey)
        {
            Run.Input.PressByKey();
        }
        else
        {
            Run.Input.PressAt(Track);
        }

        Step();
    }

    /// <summary>Lifts the finger and steps a frame.</summary>
    public void Release()
    {
        Run.Input.Release();
        Step();
    }

    /// <summary>The player's result once the race has decided it; null while it runs.</summary>
    public Haldo.Avatar.PlayerWinRecord? Result => Race?.player is { IsFinish: true } player ? player.WinRecord : null;

    public void Step(int frames = 1)
    {
        Runtime.MakeCurrent();
        for (var i = 0; i < frames; i++)
        {
            if (FrameStepper is { } stepper)
            {
                stepper(Runtime);
            }
            else
            {
                Run.Step();
            }
        }
    }

    /// <summary>The screen centre of an object on the screen.</summary>
    public static Vector2 CentreOf(SceneObject target) => target.ActiveInHierarchy
        ? UIRect.Of(target).ScreenCorners.Center
        : throw new InvalidOperationException($"\"{target.Name}\" is not on the screen.");

    public void Dispose()
    {
        Run.Dispose();
        if (m_OwnedFolder is not null)
        {
            Directory.Delete(m_OwnedFolder, recursive: true);
        }
    }
}
