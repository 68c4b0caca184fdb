using System.Numerics;
using Haldo.Avatar;
using Platform.Input;

namespace Testkit;

/// <summary>
/// A tester's scripted finger for whole races without pages: it starts each race as the start button does, holds
/// to gallop, and past the brake line lets go and taps when a brake begun then stops the horse on the finish
/// area's centre (or when the race guide asks). Benchmarks and screenshot runs drive the game with it.
/// </summary>
public sealed class RacePilot(ScriptedInput input, Vector2 screenPoint)
{
    private GameManager? m_Race;
    private Phase m_Phase;

    private enum Phase
    {
        Start,
        SetOff,
        Gallop,
        LetGo,
        Tap,
        Done,
    }

    /// <summary>The distance a brake begun now takes to stop the racer, by its movement model's own steps.</summary>
    public static float StoppingDistance(AvatarMoveBase move)
    {
        var v = move._speed_f * move.moveSpeedStep;
        var sum = 0f;
        while (v > 0f && move.m_BreakAccelValue > 0f)
        {
            sum += v * AvatarMoveBase.deltaTime;
            v -= move.m_BreakAccelValue;
        }

        return sum;
    }

    /// <summary>Whether braking now stops the racer on the area's centre (or the guide asks for the tap).</summary>
    public static bool IsMomentToBrake(AvatarMoveBase move, Haldo.Stage.StageItemControl stage) =>
        GameGuideUI.Instance?.CurrentTip == GameGuideUI.TextBreak || move.m_MoveDistance + StoppingDistance(move) >= stage.finishAreaDistance;

    /// <summary>Sets the finger for the coming frame; call once before every frame.</summary>
    public void BeforeFrame()
    {
        var race = GameManager.instance;
        if (race != m_Race)
        {
            m_Race = race;
            m_Phase = Phase.Start;
            input.Release();
        }

        if (race?.player?.MoveControl is not { } move || race.CurrentStage is not { } stage)
        {
            return;
        }

        switch (m_Phase)
        {
            // As a player would: once the start page the start button sits on is up.
            case Phase.Start when race.UIControl?.StartPage is not null:
                race.OnTapToPlay();
                m_Phase = Phase.SetOff;
                break;
            case Phase.SetOff when move.horseMode == HorseMode.ACCEL:
                input.PressAt(screenPoint);
                m_Phase = Phase.Gallop;
                break;
            case Phase.Gallop when move.horseMode == HorseMode.BREAK && IsMomentToBrake(move, stage):
                input.Release();
                m_Phase = Phase.LetGo;
                break;
            case Phase.LetGo:
                input.PressAt(screenPoint);
                m_Phase = Phase.Tap;
                break;
            case Phase.Tap:
                input.Release();
                m_Phase = Phase.Done;
                break;
        }
    }
}
