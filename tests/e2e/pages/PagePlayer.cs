using System.Numerics;
using Haldo.Avatar;
using Haldo.UserProfile;
using Platform.Objects;
using Platform.Testing;

namespace Tests.E2E.Pages;

/// <summary>
/// A player who knows the game only by what is on the screen: taps buttons found by their object names, holds and
/// taps the open track, and waits. Every wait fails the test with what it was waiting for.
/// </summary>
public sealed class PagePlayer
{
    private readonly GameSession m_Game;
    private readonly RaceDriver m_Race;

    public PagePlayer(GameSession game)
    {
        m_Game = game;
        m_Race = new RaceDriver(game);
        game.Describe = State;
    }

    public const string ConsentChoice = "Norv Consent NE";
    public const string Video = "Norv Video";
    public const string VideoClose = "Norv Video Close";

    public GameSession Game => m_Game;

    /// <summary>The same finger on the race itself: holds, releases and jumps at marks.</summary>
    public RaceDriver Race => m_Race;

    public GameManager Manager => m_Game.Manager;

    public AvatarScript Racer => Manager.player!;

    public UserProfileData Profile => Manager.ProfileData;

    public GameUIControl UI => Manager.UIControl ?? throw new Xunit.Sdk.XunitException("The m_Game scene has no UI controller.");

    /// <summary>A point on the open track, away from every button.</summary>
    public Vector2 Track => m_Game.Track;

    /// <summary>Boots from scene 0 on the session's fresh data folder, answering the consent screen when it opens.</summary>
    public void Boot()
    {
        m_Game.BootToGameScene();
        if (m_Game.StepUntil(() => m_Game.Run.Find(ConsentChoice) is not null, 0.5f))
        {
            TapButton(ConsentChoice);
            Require(() => m_Game.Run.Find(ConsentChoice) is null, 3f, "the consent screen closes");
        }

        Require(() => UI.StartPage is { } page && m_Game.Run.Find("ButtonStart") is not null && PageTakesTouches(page), 3f, "the start page is up");
    }

    public SceneObject Visible(string name, float seconds = 5f) => m_Game.StepUntilShown(name, seconds);

    /// <summary>Taps the middle of the active object of that name, waiting for it to show first.</summary>
    public void TapButton(string name, float seconds = 5f) => m_Game.TapButton(name, seconds);

    /// <summary>Taps the named child of a named object (an upgrade card's buy pill, say).</summary>
    public void TapButton(string parent, string child)
    {
        var holder = Visible(parent);
        var target = Find(holder.Transform, child) ?? throw new Xunit.Sdk.XunitException($"\"{parent}\" has no \"{child}\".");
        TapAt(GameSession.CentreOf(target));
    }

    public void TapAt(Vector2 point) => m_Game.TapAt(point);

    /// <summary>Holds the open track, as a finger would.</summary>
    public void Hold() => m_Race.Hold();

    public void Release() => m_Race.Release();

    public void TapTrack() => m_Race.Tap();

    /// <summary>Steps until the condition holds; the failure names what did not happen and where the race stands.</summary>
    public void Require(Func<bool> condition, float seconds, string what) => m_Game.Require(condition, seconds, what);

    /// <summary>Taps start and steps through the count-down until the racers may run.</summary>
    public void StartRace()
    {
        TapButton("ButtonStart");
        Require(() => Manager.isStart, 4f, "the race starts after the count-down");
        Require(() => Racer.MoveControl!.horseMode == HorseMode.ACCEL, 1f, "the racer sets off");
    }

    /// <summary>
    /// Holds past the brake line and taps once a brake begun now would stop the racer in the finish area's middle
    /// (or when the guide asks for the tap), then waits for the result page.
    /// </summary>
    public void RaceToTheArea()
    {
        var move = Racer.MoveControl!;
        var stage = Manager.CurrentStage!;
        Hold();
        Require(() => move.horseMode == HorseMode.BREAK || GameGuideUI.Instance?.CurrentTip == GameGuideUI.TextAccel, 60f, "the brake line");
        if (GameGuideUI.Instance?.CurrentTip == GameGuideUI.TextAccel)
        {
            Hold();
            Require(() => move.horseMode == HorseMode.BREAK, 60f, "the brake line");
        }

        Require(() => GameGuideUI.Instance?.CurrentTip == GameGuideUI.TextBreak || move.m_MoveDistance + m_Race.StoppingDistance() >= stage.finishAreaDistance, 30f, "the moment to brake");
        Release();
        TapTrack();
        AwaitResultPage();
    }

    /// <summary>Wins this stage and takes the base reward through the decline button, then waits for the next race.</summary>
    public void WinAndDecline()
    {
        var race = Manager;
        StartRace();
        RaceToTheArea();
        Assert.True(Racer.WinRecord.win, $"the race on stage {race.CurrentStage!.StageIndex} is won");
        TapButton("ButtonNoThanks", 4f);
        AwaitNextRace(race);
    }

    /// <summary>Waits for the result page, tapping OK on each unlock popup that celebrates a completed group on the way.</summary>
    public void AwaitResultPage() => Require(() =>
    {
        if (m_Game.Run.FindComponent<StageUnlockPopup>() is { m_ButtonOK.SceneObject.ActiveInHierarchy: true } popup && !popup.IsClosing)
        {
            TapAt(GameSession.CentreOf(popup.m_ButtonOK.SceneObject));
        }

        return UI.ResultPage is { } page && PageTakesTouches(page);
    }, 80f, "the result page is up");

    /// <summary>Waits for the reload into a fresh m_Game scene with its start page.</summary>
    public void AwaitNextRace(GameManager previous)
    {
        // The reload prepares on a worker thread while frames step far faster than real time, so the limit is the wall clock.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(GameManager.instance is { } next && next != previous && next.CurrentStage is not null && next.UIControl?.StartPage is not null))
        {
            if (clock.Elapsed.TotalSeconds > 30)
            {
                throw new Xunit.Sdk.XunitException($"Not reached within 30 s: the next race's start page ({State()}).");
            }

            m_Game.Step();
        }

        Require(() => UI.StartPage is { } page && PageTakesTouches(page), 3f, "the next start page takes touches");
    }

    /// <summary>The profile as a fresh runtime reads it from the data folder.</summary>
    public UserProfileData StoredProfile()
    {
        using (new HeadlessRunner(9, m_Game.DataDirectory))
        {
            var stored = UserProfileData.Load();
            m_Game.Runtime.MakeCurrent();
            return stored;
        }
    }

    /// <summary>Where the race stands, for a failure message.</summary>
    private string State() => GameManager.instance?.player?.MoveControl is { } move
        ? $"racer at {move.m_MoveDistance:0.0}, mode {move.horseMode}, speed {move._speed_f:0.00}, time scale {m_Game.Runtime.Time.TimeScale}/{m_Game.Runtime.Time.FixedDeltaTime}, tip \"{GameGuideUI.Instance?.CurrentTip}\", finger {m_Game.Run.Input.IsPressed}"
        : "no race";

    public static bool PageTakesTouches(UIPageBase page) => page.canvas is { BlocksTouches: true, Alpha: >= 0.99f };

    private static SceneObject? Find(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name && child.SceneObject.ActiveInHierarchy)
            {
                return child.SceneObject;
            }

            if (Find(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
