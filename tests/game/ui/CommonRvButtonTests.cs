/*
 * Drives a CommonRvButton, a pair of ready and not-ready buttons for a rewarded video, through
 * taps and simulated playback. The constructor sets up the adverts, wires both buttons and lets
 * the callbacks write into m_Heard, so a test can check what was called and in which order. A tap
 * reports "click" at once; the video opens after delayCallTime and ends in either "reward" or
 * "fail".
 */
using Haldo.Ads;
using Norv;
using Platform.Objects;
using Platform.UI;

namespace Tests.Game.UI;

public sealed class CommonRvButtonTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    private readonly CommonRvButton m_Pair;
    /// <summary>
    /// Callback names in the order they arrived; comparing the whole list also catches a callback
    /// that fires twice.
    /// </summary>
    private readonly List<string> m_Heard = [];

    public CommonRvButtonTests()
    {
        m_Ui.SetUpAdverts();
        var root = new SceneObject("RvButton", m_Ui.Canvas);
        UIRect.Of(root);
        m_Pair = root.AddComponent<CommonRvButton>();
        m_Pair._rvAvailable = Button("Ready", root.Transform);
        m_Pair._rvUnAvilable = Button("NotReady", root.Transform);
        m_Pair.SetLocation("MultipleCash");
        m_Pair.delayCallTime = 0.2f;
        m_Pair.OnRvButtonClick = () => m_Heard.Add("click");
        m_Pair.OnRvCallBack = () => m_Heard.Add("reward");
        m_Pair.OnRvFailCallBack = () => m_Heard.Add("fail");
        // One frame lets the pair start and show the button that matches availability before a
        // test taps it.
        m_Ui.Run.Step();
    }

    public void Dispose() => m_Ui.Dispose();

    private static Button Button(string name, Transform parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<UIRect>();
        // The size gives the button an area that a tap can hit.
        rect.SizeDelta = new System.Numerics.Vector2(400f, 200f);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    [Fact]
    public void The_pair_follows_availability_and_refreshes_after_every_video()
    {
        Assert.True(m_Pair._rvAvailable!.SceneObject.ActiveSelf && !m_Pair._rvUnAvilable!.SceneObject.ActiveSelf, "a ready video shows the ready button");
        m_Ui.Tap(m_Pair._rvAvailable.SceneObject);
        Assert.Equal(["click"], m_Heard);
        // The limit of 1 s leaves ample room for the 0.2 s delay.
        Assert.True(m_Ui.Run.StepUntil(() => m_Ui.Run.Find("Norv Video Close") is not null, 1f), "the video opens after the delay");
        Assert.True(m_Pair._rvUnAvilable!.SceneObject.ActiveSelf || !NorvRewardedAds.IsReady(), "no second video is ready while one plays");

        // Long enough for the video to play to its end, which earns the reward without a tap on
        // the close button.
        m_Ui.Run.Advance(7f);
        Assert.Equal(["click", "reward"], m_Heard);
        Assert.True(m_Pair._rvUnAvilable.SceneObject.ActiveSelf, "right after a video the pair shows the not-ready button");
        m_Ui.Run.StepUntil(NorvRewardedAds.IsReady, 3f);
        // One more frame after the video is ready, so that the pair has swapped its buttons before
        // they are read.
        m_Ui.Run.Step();
        Assert.True(m_Pair._rvAvailable.SceneObject.ActiveSelf, "the next video swaps the buttons back once its ready event arrives");
    }

    [Fact]
    public void A_video_closed_early_reports_a_failure()
    {
        m_Ui.Tap(m_Pair._rvAvailable!.SceneObject);
        m_Ui.Run.StepUntil(() => m_Ui.Run.Find("Norv Video Close") is not null, 1f);
        // Closing by hand before the video has run its course is what turns the result into a
        // failure.
        m_Ui.Tap(m_Ui.Run.Get("Norv Video Close"));
        m_Ui.Run.Advance(0.3f);
        Assert.Equal(["click", "fail"], m_Heard);
    }

    [Fact]
    public void A_destroyed_pair_hears_nothing_more()
    {
        m_Ui.Tap(m_Pair._rvAvailable!.SceneObject);
        SceneObject.Destroy(m_Pair.SceneObject);
        // Covers the delay and a whole video, so a late reward or fail callback would have had
        // time to arrive.
        m_Ui.Run.Advance(7f);
        Assert.Equal(["click"], m_Heard);
    }

    [Fact]
    public void A_closed_pair_takes_no_more_taps()
    {
        m_Pair.CloseButton();
        m_Ui.Tap(m_Pair._rvAvailable!.SceneObject);
        Assert.Empty(m_Heard);
        Assert.True(m_Pair._rvAvailable.SceneObject.ActiveSelf, "both stay visible");
    }
}
