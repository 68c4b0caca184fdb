using Haldo.Content;
using Platform.Core;
using Platform.Input;
using Testkit;

namespace Sim.Running;

/// <summary>
/// The whole game in a headless runtime, installed as the desktop host installs it, stepped at 60 frames per second
/// as fast as the machine allows. Every frame is recorded (or played back), so any run can be replayed exactly.
/// </summary>
public sealed class SimGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The wall clock of every simulated run starts here, so brake-line stamps repeat.</summary>
    public static readonly DateTime ClockStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly GameSession m_Session;
    private readonly InputRecorder? m_Recorder;
    private readonly InputPlayer? m_Player;

    private SimGame(int seed, LaunchOptions launch, Action<Runtime> prepare, InputRecording? playback)
    {
        m_Session = GameSession.InMemory(seed, launch);
        var runtime = m_Session.Runtime;
        // Many races share this process: a forced collection for one would stop them all.
        runtime.Scenes.CollectsGarbage = false;
        if (playback is null)
        {
            prepare(runtime);
            m_Recorder = InputRecorder.Attach(runtime, seed, ClockStart);
            m_Session.FrameStepper = r => m_Recorder.Step(r, FrameTime);
        }
        else
        {
            m_Player = InputPlayer.Attach(runtime, playback);
            m_Session.FrameStepper = r => m_Player.Step(r);
        }

        Hands = new Bots.BotHands(runtime, m_Session.Run.Input);
        m_Session.Run.Boot(0);
    }

    public Runtime Runtime => m_Session.Runtime;

    public Bots.BotHands Hands { get; }

    /// <summary>The recording of a live run; null while playing one back.</summary>
    public InputRecording? Recording => m_Recorder?.Recording;

    public InputPlayer? Playback => m_Player;

    public int Frame { get; private set; }

    public GameManager? Manager
    {
        get
        {
            Runtime.MakeCurrent();
            return GameManager.instance;
        }
    }

    public bool InGameScene => m_Session.Race is not null;

    /// <summary>A live run: <paramref name="prepare"/> writes the stored settings (the profile) it starts from.</summary>
    public static SimGame Live(int seed, LaunchOptions launch, Action<Runtime> prepare) => new(seed, launch, prepare, null);

    public static SimGame Replay(InputRecording recording) => new(recording.Seed, LaunchOptions.Player, _ => { }, recording);

    public void Step()
    {
        m_Session.Step();
        Frame++;
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="maxSeconds"/> of frames.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var limit = Frame + (int)MathF.Ceiling(maxSeconds / FrameTime);
        while (!condition())
        {
            if (Frame >= limit || m_Player is { IsFinished: true })
            {
                return false;
            }

            Step();
        }

        return true;
    }

    /// <summary>Components of a type on the active objects, as the player sees them.</summary>
    public List<T> FindComponents<T>()
        where T : class
    {
        Runtime.MakeCurrent();
        return m_Session.Run.FindComponents<T>();
    }

    public void Dispose() => m_Session.Dispose();
}
