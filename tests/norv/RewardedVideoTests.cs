/*
 * Follows a rewarded video from loading to its result: when it counts as ready, when the music
 * pauses and what the caller is told. Most tests first wait for the video, since none is ready
 * right after set-up, then call Show and advance frames past the points where a result could
 * arrive. Results are gathered in lists, so a missing report and a doubled one both fail.
 */
using Norv;
using Norv.Screens;
using Platform.UI;

namespace Tests.Norv;

public class RewardedVideoTests
{
    [Fact]
    public void Availability_is_raised_on_every_change_loading_after_set_up_and_after_each_showing()
    {
        using var norv = new NorvFixture(setUp: false);
        var ready = new List<bool>();
        NorvRewardedAds.ReadyEvent += ready.Add;

        NorvCore.Setup();
        var atSetup = NorvRewardedAds.IsReady();
        norv.WaitForVideo();
        norv.Run.Step();
        NorvRewardedAds.Show("MultipleCash", _ => { });
        norv.Run.Step();
        var whileShowing = NorvRewardedAds.IsReady();
        // Runs past the video and its end hold, with 0.2 s to spare for frame rounding; the next
        // video can then load.
        norv.Run.Advance(VideoScreen.LengthSeconds + VideoScreen.EndHoldSeconds + 0.2f);
        norv.WaitForVideo();
        norv.Run.Step();

        Assert.False(atSetup, "no video is ready the moment the layer starts");
        Assert.False(whileShowing, "the video being shown is not ready again");
        // Only changes are listed: true for the first load, false when the showing begins, true
        // when the next video is ready. The initial not-ready state raises nothing.
        Assert.Equal([true, false, true], ready);
    }

    [Fact]
    public void A_video_played_to_the_end_counts_down_pauses_the_music_and_reports_the_reward_once()
    {
        using var norv = new NorvFixture();
        norv.WaitForVideo();
        var results = new List<(bool Earned, int Thread)>();

        var shown = NorvRewardedAds.Show("UpgradeSpeed", earned => results.Add((earned, Environment.CurrentManagedThreadId)));
        norv.Run.Step();
        var first = norv.Run.Get(VideoScreen.CountdownName).GetComponent<Label>()!.Text;
        // The label falls from 5 to 3 in this time, so it counts whole seconds.
        norv.Run.Advance(2.2f);
        var later = norv.Run.Get(VideoScreen.CountdownName).GetComponent<Label>()!.Text;
        var beforeEnd = results.Count;
        // Takes off the 2.2 s already played, so the clock stops just after the end hold. The
        // three frames that follow would reveal a second report.
        norv.Run.Advance(VideoScreen.LengthSeconds - 2.2f + VideoScreen.EndHoldSeconds + 0.1f);
        norv.Run.Step(3);

        Assert.True(shown, "a ready video shows");
        Assert.Equal(("5", "3"), (first, later));
        Assert.True(beforeEnd == 0, "no result while the video plays");
        Assert.Equal([(true, norv.MainThread)], results);
        Assert.Equal([true, false], norv.Pauses);
        Assert.False(norv.IsOpen(VideoScreen.ObjectName), "the video closes by itself after its end");
    }

    [Fact]
    public void A_video_closed_early_reports_no_reward_once()
    {
        using var norv = new NorvFixture();
        norv.WaitForVideo();
        var results = new List<bool>();

        NorvRewardedAds.Show("UpgradeBreak", results.Add);
        norv.Run.Advance(3f);
        norv.Tap(VideoScreen.CloseName);
        // Goes on past the moment the closed video would have ended, when a forgotten timer could
        // report a reward as well.
        norv.Run.Advance(VideoScreen.LengthSeconds);

        Assert.Equal([false], results);
        Assert.Equal([true, false], norv.Pauses);
    }

    [Fact]
    public void Asking_before_a_video_is_ready_reports_no_reward_in_the_next_frame_and_shows_nothing()
    {
        using var norv = new NorvFixture();
        var results = new List<bool>();

        var shown = NorvRewardedAds.Show("UpgradeCash", results.Add);
        var atOnce = results.Count;
        // The first frame delivers the refusal and the second would expose a repeat.
        norv.Run.Step(2);

        Assert.False(shown, "nothing is ready the moment the layer starts");
        Assert.True(atOnce == 0, "the result does not arrive inside Show");
        Assert.Equal([false], results);
        Assert.False(norv.IsOpen(VideoScreen.ObjectName), "no video screen opens");
        Assert.Empty(norv.Pauses);
    }

    [Fact]
    public void The_video_runs_while_the_game_time_is_stopped()
    {
        using var norv = new NorvFixture();
        norv.WaitForVideo();
        var results = new List<bool>();
        // With the scale at zero scaled time stands still, so the video can only end if it counts
        // unscaled time.
        norv.Runtime.Time.TimeScale = 0f;

        NorvRewardedAds.Show("MultipleCash", results.Add);
        norv.Run.Advance(VideoScreen.LengthSeconds + VideoScreen.EndHoldSeconds + 0.2f);

        Assert.Equal([true], results);
    }
}
