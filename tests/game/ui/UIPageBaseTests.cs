/*
 * Checks how a UIPageBase page fades in, opens without a fade, and closes. MakePage builds a small
 * page, the runner's frames and time drive it, and the tests read the canvas group's alpha and
 * touch flags together with the counters that the page's callbacks raise.
 */
using Platform.Objects;
using Platform.Testing;
using Platform.UI;

namespace Tests.Game.UI;

public sealed class UIPageBaseTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new();

    public void Dispose() => m_Run.Dispose();

    /// <summary>
    /// Counts the calls to OnShowFinish, so a test can tell a show that never finished from one
    /// that finished more than once.
    /// </summary>
    public sealed class TestPage : UIPageBase
    {
        public int Shown { get; private set; }

        public override void OnShowFinish() => Shown++;
    }

    /// <summary>
    /// canvas and needShow are set only after AddComponent, so the page must not rely on them
    /// before its first frame. Callers can still change the canvas group until they step the
    /// runner.
    /// </summary>
    private TestPage MakePage(bool needShow)
    {
        var root = new SceneObject("Page");
        root.AddComponent<Canvas>();
        var group = new SceneObject("Group", root.Transform).AddComponent<CanvasGroup>();
        var page = root.AddComponent<TestPage>();
        page.canvas = group;
        page.needShow = needShow;
        return page;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_page_fades_in_over_a_fifth_of_a_second_then_takes_touches(float timeScale)
    {
        // A time scale of 0 is the race guide's freeze under its first tip: the play page still fades in whole.
        m_Run.Runtime.Time.TimeScale = timeScale;
        var page = MakePage(needShow: true);
        m_Run.Step();
        Assert.True(page.canvas!.Alpha < 0.2f, $"the fade starts from transparent, alpha {page.canvas.Alpha}");
        Assert.Equal(0, page.Shown);

        // 0.25 s outlasts the 0.2 s fade with a little to spare. In the row with a time scale of
        // 0, only a fade on unscaled time gets there.
        m_Run.Advance(0.25f);
        Assert.True(page.canvas.Alpha == 1f, $"opaque after the fade, alpha {page.canvas.Alpha}");
        Assert.True(page.canvas.BlocksTouches, "a shown page blocks touches");
        Assert.Equal(1, page.Shown);
    }

    [Fact]
    public void A_page_that_needs_no_show_is_opaque_and_touchable_at_once()
    {
        var page = MakePage(needShow: false);
        // Both values start opposite to the expected ones, so the check passes only if the page
        // sets them itself.
        page.canvas!.Alpha = 0f;
        page.canvas.BlocksTouches = false;
        m_Run.Step();
        Assert.True(page.canvas.Alpha == 1f && page.canvas.BlocksTouches && page.canvas.Interactable,
            "no fade: opaque, interactable and blocking from the first frame");
        Assert.Equal(1, page.Shown);
    }

    [Fact]
    public void Closing_twice_closes_once_tells_the_owner_first_and_destroys_after_the_fade()
    {
        var page = MakePage(needShow: false);
        m_Run.Step();
        var closes = 0;
        var destroys = 0;
        page.OnCloseAction = () =>
        {
            closes++;
            // Runs inside ClosePage, so it fails if the fade-out has already lowered the alpha
            // when the owner is told.
            Assert.True(page.canvas!.Alpha == 1f, "the owner hears of the close while the page is fully visible");
        };
        page.OnDestroyAction = () => destroys++;

        page.ClosePage();
        page.ClosePage();
        Assert.Equal(1, closes);
        Assert.False(page.canvas!.BlocksTouches, "a closing page takes no more touches");

        m_Run.Advance(0.3f);
        Assert.False(page.SceneObject.IsAlive, "the page is destroyed after its fade-out");
        Assert.Equal(1, destroys);
        // Counted again after the destroy, which must not report a second close.
        Assert.Equal(1, closes);
    }

    [Fact]
    public void A_page_closed_while_fading_in_never_takes_touches_again()
    {
        var page = MakePage(needShow: true);
        m_Run.Step(3);
        page.ClosePage();
        // The first three frames leave the page part-way in. These three give a fade-in that was
        // still running the chance to switch touches back on or call OnShowFinish.
        m_Run.Step(3);
        Assert.False(page.canvas!.BlocksTouches, "the stopped fade-in does not switch touches back on");
        Assert.Equal(0, page.Shown);
        m_Run.Advance(0.3f);
        Assert.False(page.SceneObject.IsAlive, "the page is gone");
    }
}
