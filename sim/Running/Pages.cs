using Haldo.Avatar;
using Platform.Objects;

namespace Sim.Running;

/// <summary>
/// The pages around a race, used as a player uses them: by tapping buttons found by their object names once they take
/// touches. Every wait fails with what it waited for.
/// </summary>
internal static class Pages
{
    public const string ConsentChoice = "Norv Consent NE";
    public const string StartButton = "ButtonStart";
    public const string DeclineButton = "ButtonNoThanks";
    public const string VideoButton = "RvButton";
    public const string RetryButton = "ButtonFailRetry";

    /// <summary>The publisher's screens a player answers when they come, topmost first: an advert, the rating prompt, the consent screen (a video closes by itself).</summary>
    private static readonly string[] Dismissals = ["Norv Interstitial Close", "Norv Rate Later", ConsentChoice];

    /// <summary>
    /// Answers the consent screen if it opens (a fresh store shows it once; the rating prompt may cover it on stage 5,
    /// and is closed first) and waits for the start page.
    /// </summary>
    public static void AwaitStartPage(SimGame game)
    {
        game.StepUntil(() => game.Runtime.Find(ConsentChoice) is not null, 0.5f);
        RequireDismissing(game, () => game.Runtime.Find(ConsentChoice) is null && game.Manager?.UIControl?.StartPage is { } page && TakesTouches(page) && game.Runtime.Find(StartButton) is not null, 10f, "the start page");
    }

    /// <summary>Steps until <paramref name="condition"/> holds, closing the publisher's screens as they come.</summary>
    public static void RequireDismissing(SimGame game, Func<bool> condition, float seconds, string what)
    {
        Require(game, () =>
        {
            foreach (var name in Dismissals)
            {
                if (game.Runtime.Find(name) is { ActiveInHierarchy: true } close)
                {
                    Tap(game, close);
                }
            }

            return condition();
        }, seconds, what);
    }

    /// <summary>Taps start and steps through the count-down until the player's horse may run.</summary>
    public static void Start(SimGame game)
    {
        // A prompt that comes up over the start page takes the tap; the player taps again once it is gone.
        for (var attempt = 0; attempt < 3 && game.Manager is { isStart: false } manager && manager.UIControl?.StartPage is not null; attempt++)
        {
            AwaitStartPage(game);
            Tap(game, StartButton);
            game.StepUntil(() => game.Manager?.UIControl?.StartPage is null, 1f);
        }

        Require(game, () => game.Manager is { isStart: true, player.MoveControl.horseMode: HorseMode.ACCEL }, 5f, "the race starts after the count-down");
    }

    public static bool ResultPageUp(SimGame game) => game.Manager?.UIControl?.ResultPage is not null;

    /// <summary>The race is over once the result page or, after a win that advances a scenery group, its unlock popup opens.</summary>
    public static bool AfterRaceUp(SimGame game) => ResultPageUp(game) || UnlockPopup(game) is not null;

    public static bool ResultPageTakesTouches(SimGame game) => game.Manager?.UIControl?.ResultPage is { } page && TakesTouches(page);

    /// <summary>Waits until the result page takes touches, tapping OK on each unlock popup that celebrates a completed group on the way.</summary>
    public static void AwaitResultPage(SimGame game, float seconds) => Require(game, () =>
    {
        if (UnlockPopup(game) is { m_ButtonOK.SceneObject.ActiveInHierarchy: true, IsClosing: false } popup
            && !game.Hands.IsTapping)
        {
            game.Hands.TapObject(popup.m_ButtonOK.SceneObject);
        }

        game.Hands.AfterFrame();
        return ResultPageTakesTouches(game);
    }, seconds, "the result page takes touches");

    /// <summary>Taps a button once it shows, then steps the frames the tap takes.</summary>
    public static void Tap(SimGame game, string name, float seconds = 5f)
    {
        Require(game, () => game.Runtime.Find(name) is { ActiveInHierarchy: true }, seconds, $"\"{name}\" shows");
        Tap(game, game.Runtime.Find(name)!);
    }

    public static void Tap(SimGame game, SceneObject target)
    {
        if (!game.Hands.TapObject(target))
        {
            throw new InvalidOperationException($"\"{target.Name}\" cannot be tapped: it is hidden or no UI element.");
        }

        Finish(game);
    }

    /// <summary>Steps until the finger is up again.</summary>
    public static void Finish(SimGame game)
    {
        do
        {
            game.Step();
            game.Hands.AfterFrame();
        }
        while (game.Hands.IsTapping || game.Hands.IsDown);
    }

    public static void Require(SimGame game, Func<bool> condition, float seconds, string what)
    {
        if (!game.StepUntil(condition, seconds))
        {
            var buttons = game.FindComponents<Platform.UI.Button>().Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.SceneObject.Name);
            throw new TimeoutException($"Not reached within {seconds} s of frames: {what} (scene \"{game.Runtime.Scenes.ActiveSceneName}\", frame {game.Frame}, time scale {game.Runtime.Time.TimeScale}, buttons showing: {string.Join(", ", buttons)}).");
        }
    }

    /// <summary>The unlock popup showing, looked for under the popups' root only: the whole scene is too much to walk every frame.</summary>
    private static StageUnlockPopup? UnlockPopup(SimGame game) => game.Manager?.UIControl?.PopupRoot?.SceneObject.GetComponentInChildren<StageUnlockPopup>();

    private static bool TakesTouches(UIPageBase page) => page.canvas is { BlocksTouches: true, Alpha: >= 0.99f };
}
