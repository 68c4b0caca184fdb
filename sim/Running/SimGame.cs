using Haldo.Content;
using Haldo.Content.Flow;
using Platform.Core;
using Platform.Input;
using Platform.Testing;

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

    private readonly HeadlessRunner m_Runner;
    private readonly InputRecorder? m_Recorder;
    private readonly InputPlayer? m_Player;

    private SimGame(int seed, Action<Runtime> prepare, InputRecording? playback)
    {
        m_Runner = new HeadlessRunner(seed);
        var runtime = m_Runner.Runtime;
        runtime.MakeCurrent();
        GameInstaller.Install(runtime);
        if (playback is null)
        {
            prepare(runtime);
            m_Recorder = InputRecorder.Attach(runtime, seed, ClockStart);
        }
        else
        {
            m_Player = InputPlayer.Attach(runtime, playback);
        }

        Hands = new Bots.BotHands(runtime, m_Runner.Input);
        m_Runner.Boot(0);
    }

    public Runtime Runtime => m_Runner.Runtime;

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

    public bool InGameScene => Runtime.Scenes.ActiveSceneIndex == GameScene.Index && Manager is { CurrentStage: not null };

    /// <summary>A live run: <paramref name="prepare"/> writes the stored settings (the profile) it starts from.</summary>
    public static SimGame Live(int seed, Action<Runtime> prepare) => new(seed, prepare, null);

    public static SimGame Replay(InputRecording recording) => new(recording.Seed, _ => { }, recording);

    public void Step()
    {
        Runtime.MakeCurrent();
        if (m_Player is not null)
        {
            m_Player.Step(Runtime);
        }
        else
        {
            m_Recorder!.Step(Runtime, FrameTime);
        }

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
        return m_Runner.FindComponents<T>();
    }

    public void Dispose() => m_Runner.Dispose();
}
