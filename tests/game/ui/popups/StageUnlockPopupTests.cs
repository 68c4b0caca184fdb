/*
 * Drives the stage unlock popup through its timeline by advancing game time and reading its text,
 * mask, icon and effects in between. Entry builds the data, and Open creates the popup, hands it
 * that data and records each close with the scaled time. A group in progress counts up and closes
 * by itself, while a completed one celebrates and waits for OK. The advances within a test add up,
 * so changing one moves the moment of each later check.
 */
using Platform.Services;
using Platform.UI;

namespace Tests.Game.UI.Popups;

public sealed class StageUnlockPopupTests : IDisposable
{
    private readonly PopupFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    private static StageUnlockPopupData Entry(int start, int end, float from, float to, bool complete, string icon = "Sprite/Unlock_Snow") => new()
    {
        configData = new StageUnlockConfigData { id = "scenery_snow", title = "New Scenery", name = "Snowy Valley", iconPath = icon, startLevel = start, endLevel = end },
        fromProgress = from,
        toProgress = to,
        isComplete = complete,
    };

    private (StageUnlockPopup Popup, List<string> Events) Open(StageUnlockPopupData data)
    {
        var popup = StageUnlockPopup.Create(m_Fixture.Canvas);
        popup.SetData(data);
        var events = new List<string>();
        // The time is written into the event text so that a test can check when the close came as
        // well as how often.
        popup.OnCloseAction = () => events.Add($"close at {m_Fixture.Runtime.Time.ScaledTime:0.00}");
        return (popup, events);
    }

    [Fact]
    public void A_group_in_progress_counts_from_40_to_60_and_closes_by_itself_about_two_seconds_in()
    {
        var (popup, events) = Open(Entry(10, 14, 0.4f, 0.6f, complete: false));
        Assert.Equal("40%", popup.m_TextProgress!.Text);
        // The mask covers the part still missing, so its fill is 1 minus the progress: 0.6 at 40%
        // and 0.4 at 60%.
        Assert.Equal(0.6f, popup.m_ImageMask!.FillAmount, 4);

        m_Fixture.Run.Advance(1.3f);
        var midway = int.Parse(popup.m_TextProgress.Text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 41, 59);
        // This brings the total to 1.7 seconds: the count has finished, but the popup has not
        // closed yet.
        m_Fixture.Run.Advance(0.4f);
        Assert.Equal("60%", popup.m_TextProgress.Text);
        Assert.Equal(0.4f, popup.m_ImageMask.FillAmount, 4);
        Assert.Empty(events);
        Assert.False(popup.m_ButtonOK!.SceneObject.ActiveSelf, "no OK for a group still in progress");

        m_Fixture.Run.Advance(0.4f);
        var close = Assert.Single(events);
        // The prefix "close at " is nine characters long, so the slice from 9 leaves just the
        // time.
        Assert.InRange(float.Parse(close[9..], System.Globalization.CultureInfo.InvariantCulture), 1.95f, 2.1f);
        m_Fixture.Run.Advance(0.3f);
        Assert.False(popup.SceneObject.IsAlive, "the popup is gone after its fade");
    }

    /// <summary>
    /// With startLevel equal to endLevel there is no partial progress to count, so one frame is
    /// enough to reach the celebration.
    /// </summary>
    [Fact]
    public void A_group_of_one_stage_shows_no_percentage_and_celebrates_at_once()
    {
        var (popup, _) = Open(Entry(5, 5, 0f, 1f, complete: true));
        m_Fixture.Run.Step();

        Assert.False(popup.m_TextProgress!.SceneObject.ActiveSelf, "no percentage");
        Assert.False(popup.m_ImageMask!.SceneObject.ActiveSelf, "no mask");
        Assert.True(popup.m_ButtonOK!.SceneObject.ActiveSelf && popup.m_Effect!.ActiveSelf && popup.m_Light!.ActiveSelf, "OK, effect and light at once");
    }

    [Fact]
    public void A_group_completed_by_this_race_reaches_100_celebrates_with_its_icon_and_waits_for_OK()
    {
        var (popup, events) = Open(Entry(10, 14, 0.8f, 1f, complete: true));

        m_Fixture.Run.Advance(2.1f);
        Assert.Equal("100%", popup.m_TextProgress!.Text);
        Assert.True(popup.m_Effect!.ActiveSelf && popup.m_Light!.ActiveSelf, "the effect and the light show");
        Assert.Equal("Sprite/Unlock_Snow", popup.m_ImageIcon!.Sprite!.Id);
        // At 2.2 seconds the icon is caught while enlarged; by 2.6 seconds it must be back at
        // scale 1.
        m_Fixture.Run.Advance(0.1f);
        Assert.True(popup.m_ImageIcon.Transform.LocalScale.X > 1.03f, $"the icon swells, at {popup.m_ImageIcon.Transform.LocalScale.X}");
        m_Fixture.Run.Advance(0.4f);
        Assert.Equal(1f, popup.m_ImageIcon.Transform.LocalScale.X, 3);
        var effectImage = popup.m_Effect.GetComponent<Image>()!.Sprite!.Id;
        // Three more seconds pass without a close, well beyond the two seconds after which a group
        // in progress leaves. The changed sprite id shows that the effect image is animated.
        m_Fixture.Run.Advance(3f);
        Assert.Empty(events);
        Assert.NotEqual(effectImage, popup.m_Effect.GetComponent<Image>()!.Sprite!.Id);

        m_Fixture.Tap("ButtonOK");
        Assert.Single(events);
    }

    /// <summary>
    /// Start and end progress are equal, so the text can be read before any frame runs. A value of
    /// 0.999 gives 99.9 and must show 99%, so that 100% is not shown early.
    /// </summary>
    [Theory]
    [InlineData(1f / 3f, "33%")]
    [InlineData(0.999f, "99%")]
    [InlineData(0f, "0%")]
    public void The_percentage_is_cut_not_rounded(float progress, string shown)
    {
        var (popup, _) = Open(Entry(1, 4, progress, progress, complete: false));

        Assert.Equal(shown, popup.m_TextProgress!.Text);
    }

    [Fact]
    public void The_icon_is_the_groups_postcard_at_its_own_size_and_a_missing_one_is_named()
    {
        var (popup, _) = Open(Entry(1, 4, 0f, 0.25f, complete: false));
        Assert.Equal(new System.Numerics.Vector2(360f, 360f), popup.m_ImageIcon!.Rect.SizeDelta);
        // Icon and mask must share one sprite object, so that the mask covers exactly the picture
        // beneath it.
        Assert.Same(popup.m_ImageIcon.Sprite, popup.m_ImageMask!.Sprite);

        Open(Entry(1, 4, 0f, 0.25f, complete: false, icon: "Sprite/Unlock_Moon"));
        Assert.True(m_Fixture.Run.LogCapture.Contains(LogLevel.Warning, "Sprite/Unlock_Moon"), "the missing icon is named in the log");
    }
}
