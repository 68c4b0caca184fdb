/*
 * Plays interstitial requests through NorvInterstitials in a headless runtime and follows three
 * results: whether Show reports a card, when the game's music is paused, and when the continue
 * callback runs. Show returns at once; the callback comes later, after the close button is tapped
 * or, when no card shows, in a later frame. The tests therefore step or advance the runtime
 * between a request and its checks. The rule they share is that a request continues exactly once,
 * shown or not.
 */
using System.Numerics;
using Norv;
using Norv.Screens;
using Platform.Objects;
using Platform.UI;

namespace Tests.Norv;

public class InterstitialTests
{
    [Fact]
    public void The_card_pauses_the_music_shows_its_close_button_after_the_delay_and_continues_once_when_closed()
    {
        using var norv = new NorvFixture();
        var continued = new List<int>();
        var timeline = new List<string>();
        NorvCore.PauseGameMusicEvent += pause => timeline.Add($"pause {pause}");

        var shown = NorvInterstitials.Show("LevelEndInter", () =>
        {
            continued.Add(Environment.CurrentManagedThreadId);
            timeline.Add("continue");
        });
        // Stops 0.3 seconds short of the delay to find no close button; the later 0.5 takes the
        // time 0.2 past it, when the button can be tapped.
        norv.Run.Advance(InterstitialScreen.CloseDelaySeconds - 0.3f);
        var closeEarly = norv.IsOpen(InterstitialScreen.CloseName);
        // Copies the list, because the close adds another entry to it.
        var pausesWhileOpen = norv.Pauses.ToList();
        norv.Run.Advance(0.5f);
        norv.Tap(InterstitialScreen.CloseName);
        // More frames than the close needs, so that a second continue would be recorded.
        norv.Run.Step(5);

        Assert.True(shown, "an uncapped request shows the card");
        Assert.False(closeEarly, $"no close button before {InterstitialScreen.CloseDelaySeconds} s");
        Assert.Equal([true], pausesWhileOpen);
        Assert.Equal([true, false], norv.Pauses);
        Assert.Equal([norv.MainThread], continued);
        // The music must resume before the game continues, and the order of this list proves it.
        Assert.Equal(["pause True", "pause False", "continue"], timeline);
        Assert.False(norv.IsOpen(InterstitialScreen.ObjectName), "the card is gone after the close");
    }

    [Fact]
    public void The_card_catches_taps_meant_for_the_game_beneath_it()
    {
        using var norv = new NorvFixture();
        var gameCanvas = new SceneObject("Game canvas").AddComponent<Canvas>();
        var under = new SceneObject("Game button", gameCanvas.Transform).AddComponent<UIRect>();
        // The button is made large enough to lie under the tapped point, so a tap that passed
        // through the card would raise the count.
        under.SizeDelta = new Vector2(1080f, 1920f);
        under.SceneObject.AddComponent<Image>();
        var taps = 0;
        under.SceneObject.AddComponent<Button>().OnClick.AddListener(() => taps++);

        NorvInterstitials.Show("RetryInter", () => { });
        norv.Run.Step();
        norv.Run.Tap(new Vector2(270f, 900f));

        Assert.True(taps == 0, "the game's button under the card gets no tap");
    }

    [Fact]
    public void A_request_with_no_card_continues_once_in_the_next_frame()
    {
        using var norv = new NorvFixture(setUp: false);
        var continued = 0;

        var shown = NorvInterstitials.Show("BackInter", () => continued++);
        // Read before any step, to tell a callback run inside Show from one run in a later frame.
        var atOnce = continued;
        norv.Run.Step(3);

        Assert.False(shown, "no card before set-up");
        Assert.True(atOnce == 0, "the continue callback does not run inside Show");
        Assert.True(continued == 1, $"it runs exactly once, ran {continued} times");
        Assert.Empty(norv.Pauses);
    }

    [Fact]
    public void A_second_request_while_the_card_shows_continues_at_once_and_the_first_still_waits_for_its_close()
    {
        using var norv = new NorvFixture();
        var calls = new List<string>();

        NorvInterstitials.Show("LevelEndInter", () => calls.Add("first"));
        norv.Run.Step();
        var second = NorvInterstitials.Show("BackInter", () => calls.Add("second"));
        norv.Run.Step(2);
        // Taken while the first card is still open: the refused request has already continued, and
        // the first has not.
        var beforeClose = calls.ToList();
        norv.Run.Advance(InterstitialScreen.CloseDelaySeconds);
        norv.Tap(InterstitialScreen.CloseName);
        norv.Run.Step(2);

        Assert.False(second, "no second card over the first");
        Assert.Equal(["second"], beforeClose);
        Assert.Equal(["second", "first"], calls);
    }

    [Fact]
    public void With_the_default_cap_the_first_races_and_minutes_show_nothing_then_at_most_one_every_two_races_and_a_minute()
    {
        using var norv = new NorvFixture(policy: NorvInterstitialPolicy.Default);
        var shown = new List<bool>();
        var continued = 0;
        // Makes one request and closes the card if it opened, so that the next answer comes from
        // the cap and not from a card still on screen.
        void Request()
        {
            shown.Add(NorvInterstitials.Show("LevelEndInter", () => continued++));
            norv.Run.Step();
            if (norv.IsOpen(InterstitialScreen.ObjectName))
            {
                norv.Run.Advance(InterstitialScreen.CloseDelaySeconds);
                norv.Tap(InterstitialScreen.CloseName);
            }

            norv.Run.Step(2);
        }

        Request();
        Request();
        // The first two requests are free. After 120 seconds the third shows; the fourth is only
        // the first since that showing. The fifth is the second, but little more than 30 seconds
        // have passed; 31 more bring the sixth past the minute, and it shows.
        norv.Run.Advance(120f);
        Request();
        Request();
        norv.Run.Advance(30f);
        Request();
        norv.Run.Advance(31f);
        Request();

        Assert.Equal([false, false, true, false, false, true], shown);
        // Six requests give six continues, the four refused ones included.
        Assert.True(continued == 6, $"every request continues once, {continued} continued");
    }
}
