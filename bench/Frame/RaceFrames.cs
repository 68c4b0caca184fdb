using System.Numerics;
using Desktop.Hosting;
using Testkit;
using Norv;
using Platform.Input;
using Sim.Running;

namespace Bench.Frame;

/// <summary>
/// The game's own frame: a four-racer race on a stage (9 unless told) under way, the player's horse galloping under
/// the scripted finger. Each setup builds a fresh game scene and waits for the start; the case's warm-up frames follow.
/// </summary>
internal sealed class RaceFrames
{
    private const float StartLimitSeconds = 30f;

    private readonly Host m_Host;
    private readonly ScriptedInput m_Input = new();
    private readonly RacePilot m_Pilot;
    private readonly int m_Stage;

    public RaceFrames(Host host, int stage = 9)
    {
        m_Host = host;
        m_Stage = stage;
        m_Pilot = new RacePilot(m_Input, new Vector2(270f, 580f));
        host.Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, (int)NorvPrivacySettings.ConsentType.NE);
        TutorialKeys.MarkSeenBefore(host.Runtime, stage);
    }

    public void Setup()
    {
        var runtime = m_Host.Runtime;
        runtime.Input.Source = m_Input;
        Haldo.UserProfile.ProfileService.Current.SelectStage(m_Stage);
        runtime.Scenes.Boot(Haldo.Content.Flow.GameScene.Index);
        // The count-down runs on game time, so the wait for the start does too (uncapped frames are short).
        var limit = runtime.Time.UnscaledTime + StartLimitSeconds;
        while (GameManager.instance is not { isStart: true })
        {
            if (runtime.Time.UnscaledTime > limit)
            {
                throw new InvalidOperationException($"The race on stage {m_Stage} did not start within {StartLimitSeconds} s of game time.");
            }

            Frame();
        }
    }

    public void Frame()
    {
        BeforeFrame();
        m_Host.RunFrame();
    }

    /// <summary>The scripted finger's move for the coming frame, for a caller that runs the frame's parts itself.</summary>
    public void BeforeFrame() => m_Pilot.BeforeFrame();
}
