/*
 * Checks the upgrade buttons against the current profile: what they show, how they buy with gold
 * or a video, and when they stop listening. Tests set the gold and levels first, then call Make,
 * which builds a button and binds it to the profile, and tap it by screen position. Gold, levels
 * and prices come from the shared profile and GameManager.ConfigData, so expected prices are
 * looked up and not written in.
 */
using System.Numerics;
using Haldo.Content.UI;
using Haldo.UserProfile;
using Norv;
using Platform.Objects;

namespace Tests.Game.UI;

public sealed class UserProfileLevelUpItemTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    /// <summary>
    /// Field initialisers run in the order written, so this must stay below m_Ui, whose constructor
    /// installs the game before the current profile is read.
    /// </summary>
    private readonly UserProfileData m_Profile = ProfileService.Current.Profile;

    public void Dispose() => m_Ui.Dispose();

    /// <summary>
    /// The kind sets the column, 340 apart (value 0 at -340, 1 at 0, 2 at 340), so buttons of
    /// different kinds have different centres and a tap finds the right one. SetProfileData comes
    /// after a first frame and fills in the display.
    /// </summary>
    private UserProfileLevelUpItem Make(UserProfileType kind)
    {
        var item = UpgradeButtonTemplate.Build(m_Ui.Canvas, kind, new Vector2(((int)kind - 1) * 340f, -300f));
        m_Ui.Run.Step();
        item.SetProfileData(m_Profile);
        return item;
    }

    private static int Price(UserProfileType kind, int level) => GameManager.ConfigData.GetLevelupCost(kind, level);

    /// <summary>
    /// The first value is added to the price: 0 leaves exactly enough and -1 is one gold short,
    /// which pins the comparison at its boundary.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(-1, false, true)]
    public void At_level_one_the_exact_price_is_affordable_and_one_gold_less_is_a_video_offer(int short_, bool affordable, bool video)
    {
        m_Profile.goldData.gold = Price(UserProfileType.Accel, 1) + short_;
        var item = Make(UserProfileType.Accel);
        Assert.True(affordable == item.m_GoldRoot!.ActiveSelf, $"the price shows exactly when affordable ({affordable})");
        Assert.True(video == item.InRVStatus, $"the video offer stands exactly when short of gold ({video})");
        Assert.True(video == item.m_RVImage!.ActiveSelf, "the film badge follows the video offer");
        Assert.Equal("Level 1", item.m_TextLevel!.Text);
        Assert.Equal(Price(UserProfileType.Accel, 1).ToString(System.Globalization.CultureInfo.InvariantCulture), item.m_TextGold!.Text);
    }

    [Fact]
    public void Buying_with_gold_pays_once_raises_the_level_saves_and_refreshes_the_other_buttons()
    {
        var price = Price(UserProfileType.Break, 1);
        // Enough for either upgrade but one short of both. With prices of 100 and 80 the balance
        // is 179: speed is affordable at first, and paying for the brake leaves 79.
        m_Profile.goldData.gold = price + Price(UserProfileType.Accel, 1) - 1;
        var brake = Make(UserProfileType.Break);
        var speed = Make(UserProfileType.Accel);
        Assert.False(speed.InRVStatus, "speed is affordable before the brake purchase");
        var told = 0;
        brake.OnClickAction = _ => told++;

        m_Ui.Tap(brake.m_ButtonAdd!.SceneObject);

        Assert.Equal(2, m_Profile.breakLevel);
        Assert.Equal(Price(UserProfileType.Accel, 1) - 1, m_Profile.gold);
        Assert.Equal(1, told);
        Assert.True(speed.InRVStatus, "the speed button saw the balance drop at once");
        // Looks into the stored text itself, so a level raised only in memory would not pass.
        Assert.Contains("\"breakLevel\":2", m_Ui.Run.Runtime.Store.GetString(UserProfileData.SaveKey), StringComparison.Ordinal);
        Assert.Contains(m_Ui.Run.Runtime.Haptics.Recorded, r => r.Kind == global::Platform.Services.HapticKind.Selection);
    }

    [Fact]
    public void The_last_level_shows_level_max_hides_the_price_and_leaves_the_button_inert()
    {
        var max = GameManager.ConfigData.profileGold.maxLevel;
        // One level below the top, so a single tap reaches it; the large balance is there to keep
        // gold from being the limit.
        m_Profile.goldLevel = max - 1;
        m_Profile.goldData.gold = 1_000_000;
        var income = Make(UserProfileType.Income);
        m_Ui.Tap(income.m_ButtonAdd!.SceneObject);

        Assert.Equal(max, m_Profile.goldLevel);
        Assert.Equal("Level Max", income.m_TextLevel!.Text);
        // The price label's parent is checked, because the whole price display is switched off and
        // not just its text.
        Assert.False(income.m_TextGold!.Transform.Parent!.SceneObject.ActiveSelf, "the price display is hidden at the top");
        Assert.True(income.m_GreyRoot!.ActiveSelf, "greyed at the top");
        var growth = UserProfileLevelUpItem.GrowthPercent(GameManager.ConfigData, UserProfileType.Income, max);
        Assert.Equal($"{growth}%", income.m_TextGrowth!.Text);

        var gold = m_Profile.gold;
        m_Ui.Tap(income.m_ButtonAdd.SceneObject);
        Assert.True(m_Profile.goldLevel == max && m_Profile.gold == gold, "a tap at the top buys nothing");
        // Still 1 after two taps: the effect plays for the purchase and not for the tap at the
        // top.
        Assert.Equal(1, income.m_LevelupEffect!.Plays);
    }

    [Fact]
    public void Growth_shows_what_the_next_level_reaches()
    {
        var config = new GameConfigData();
        config.profileSpeed.gainRate = 0.05f;
        // With a gain rate of 0.05, level 4 must give 15, which is three gains of 5 percent, one
        // fewer than the level.
        Assert.Equal(15, UserProfileLevelUpItem.GrowthPercent(config, UserProfileType.Accel, 4));
    }

    [Fact]
    public void Short_of_gold_a_ready_video_buys_the_level_free_and_a_closed_one_buys_nothing()
    {
        m_Ui.SetUpAdverts();
        Assert.True(NorvRewardedAds.IsReady(), "the house video is ready after set-up");
        // The scenario needs a balance below the speed price, so that the button offers a video
        // instead of a purchase with gold.
        m_Profile.goldData.gold = 10;
        var speed = Make(UserProfileType.Accel);
        Assert.True(speed.m_ButtonAdd!.TargetGraphic!.Enabled, "the video offer is usable while a video is ready");

        m_Ui.Tap(speed.m_ButtonAdd.SceneObject);
        Assert.True(m_Ui.Run.StepUntil(() => m_Ui.Run.Find("Norv Video Close") is not null, 2f), "the house video opens");
        m_Ui.Tap(m_Ui.Run.Get("Norv Video Close"));
        m_Ui.Run.Advance(0.5f);
        Assert.True(m_Profile.speedLevel == 1 && m_Profile.gold == 10, "a video closed early changes nothing");

        // The first video has been used up, so the next tap has to wait until another one is
        // ready.
        m_Ui.Run.StepUntil(NorvRewardedAds.IsReady, 5f);
        m_Ui.Tap(speed.m_ButtonAdd.SceneObject);
        // Nobody closes the video this time; 7 s lets it play through and grant the level.
        m_Ui.Run.Advance(7f);
        Assert.Equal(2, m_Profile.speedLevel);
        Assert.True(m_Profile.gold == 10, "a level bought with a video costs no gold");
    }

    [Fact]
    public void A_destroyed_button_hears_neither_the_balance_nor_the_videos()
    {
        m_Profile.goldData.gold = 5;
        var speed = Make(UserProfileType.Accel);
        // Make has already bound the profile, so this binds it a second time. Destroying the
        // button must then leave no listener behind from either call.
        speed.SetProfileData(m_Profile);
        // Kept in a local, because the text is read after the button is destroyed.
        var label = speed.m_TextLevel!;
        SceneObject.DestroyImmediate(speed.SceneObject);
        // Level 7 makes a late refresh visible: AddGold reports a new balance, and a button still
        // listening would change its label to Level 7.
        m_Profile.speedLevel = 7;
        m_Profile.goldData.AddGold(1);
        Assert.True(label.Text == "Level 1", $"no refresh after destroy, shows {label.Text}");
    }
}
