using System.Numerics;
using Desktop.Hosting;
using Testkit;
using Norv;
using Platform.Input;

namespace Bench.Frame;

/// <summary>
/// The game's own frame: a four-racer race on a stage (9 unless told) under way, the player's horse galloping under
/// the scripted finger. Each setup builds a fresh game scene and lets the race run a second before the timing starts.
/// </summary>
internal sealed class RaceFrames
{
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
    }

    public void Setup()
    {
        var runtime = m_Host.Runtime;
        runtime.Input.Source = m_Input;
        Haldo.UserProfile.ProfileService.Current.SelectStage(m_Stage);
        runtime.Scenes.Boot(Haldo.Content.Flow.GameScene.Index);
        for (var i = 0; i < 120 && GameManager.instance is not { isStart: true }; i++)
        {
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
