/*
 * Checks that the gold counter shows the balance it is bound to, and when the two may differ. Each
 * test starts from a bar built with initAuto off and tied by SetProfileData to a balance of 300;
 * changes go through AddGold and are read back as text through Shown. The count-up test turns live
 * updating off first, which opens the gap that PlayAdd then closes.
 */
using System.Numerics;
using Haldo.Content.UI;
using Haldo.UserProfile;
using Platform.Objects;

namespace Tests.Game.UI;

public sealed class UIGoldBarTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    private readonly UIGoldBar m_Bar;
    private readonly UserGoldData m_Gold = new() { gold = 300 };

    public UIGoldBarTests()
    {
        m_Bar = GoldBarTemplate.Build("Bar", m_Ui.Canvas, new Vector2(1f, 1f), Vector2.Zero, initAuto: false);
        m_Ui.Run.Step();
        m_Bar.SetProfileData(m_Gold);
    }

    public void Dispose() => m_Ui.Dispose();

    private string Shown => m_Bar.m_TextNumber!.Text;

    [Fact]
    public void The_counter_follows_the_balance_while_live_and_holds_while_not()
    {
        Assert.Equal("300", Shown);
        m_Gold.AddGold(50);
        Assert.Equal("350", Shown);

        m_Bar.UpdateEnable = false;
        m_Gold.AddGold(100);
        Assert.True(Shown == "350", $"a change while live updating is off leaves the number, shown {Shown}");
        // The balance is 450 here and the text 350; SetGold writes its number even with live
        // updating off.
        m_Bar.SetGold(10);
        Assert.Equal("10", Shown);
    }

    [Fact]
    public void Following_a_second_balance_drops_the_first()
    {
        var other = new UserGoldData { gold = 5 };
        m_Bar.SetProfileData(other);
        // Binding the same balance twice must leave the counter following it: 5 plus 1 shows 6.
        m_Bar.SetProfileData(other);
        m_Gold.AddGold(1000);
        Assert.True(Shown == "5", $"the counter no longer follows the first balance, shown {Shown}");
        other.AddGold(1);
        Assert.Equal("6", Shown);
    }

    [Fact]
    public void A_show_counts_up_once_the_first_coin_lands_and_calls_back_after()
    {
        m_Bar.UpdateEnable = false;
        m_Gold.AddGold(200);
        var ended = 0;
        m_Bar.PlayAdd(null, () => ended++);
        var burst = m_Ui.Run.FindComponents<FlyCoin>().Single(b => b.SceneObject.ActiveSelf);
        var landing = burst.FirstFlytoTime;

        m_Ui.Run.Advance(landing - 0.05f);
        Assert.True(Shown == "300", $"nothing counts before the first coin lands at {landing} s, shown {Shown}");
        // This stops 0.25 s after the landing, part-way through the count from 300 to 500; the
        // next 0.5 s carries it to the end, where the callback has run once.
        m_Ui.Run.Advance(0.3f);
        Assert.True(int.Parse(Shown, System.Globalization.CultureInfo.InvariantCulture) > 300, $"the count-up has begun, shown {Shown}");
        Assert.Equal(0, ended);

        m_Ui.Run.Advance(0.5f);
        Assert.Equal("500", Shown);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_counter_destroyed_stops_following()
    {
        SceneObject.DestroyImmediate(m_Bar.SceneObject);
        m_Gold.AddGold(5);
        Assert.True(Shown == "300", $"a destroyed counter no longer hears the balance, shown {Shown}");
    }
}
