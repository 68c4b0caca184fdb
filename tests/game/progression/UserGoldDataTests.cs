/*
 * Checks the gold balance held in memory: AddGold keeps it between 0 and int.MaxValue and then
 * calls the OnGoldChanged subscribers. Nothing here touches the store, so no runner is needed.
 */
using Haldo.UserProfile;

namespace Tests.Game.Progression;

public sealed class UserGoldDataTests
{
    /// <summary>
    /// Near int.MaxValue a plain 32-bit sum would wrap to a negative number, so the upper limit has
    /// to be applied to the true sum.
    /// </summary>
    [Theory]
    [InlineData(300, -500, 0)]
    [InlineData(300, -300, 0)]
    [InlineData(300, -299, 1)]
    [InlineData(0, 150, 150)]
    [InlineData(0, -1, 0)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(5, int.MinValue, 0)]
    public void Balance_never_drops_below_zero_nor_wraps(int start, int add, int expected)
    {
        var gold = new UserGoldData { gold = start };

        gold.AddGold(add);

        Assert.True(gold.gold == expected, $"{start} + {add} should leave {expected}, got {gold.gold}");
    }

    [Fact]
    public void Subscribers_are_called_in_order_even_when_the_clamp_changes_nothing()
    {
        var gold = new UserGoldData { gold = 0 };
        var calls = new List<string>();
        // Each callback reads the balance when it runs; 0 rather than -500 shows that the clamp
        // comes first.
        gold.OnGoldChanged += () => calls.Add($"first:{gold.gold}");
        gold.OnGoldChanged += () => calls.Add($"second:{gold.gold}");

        gold.AddGold(-500);

        Assert.True(calls.SequenceEqual(["first:0", "second:0"]), $"both subscribers, in order, after the change: {string.Join(" ", calls)}");
    }

    [Fact]
    public void Unsubscribed_callback_is_not_called_again()
    {
        var gold = new UserGoldData();
        var count = 0;
        // A named function is needed: both uses of Counter give equal delegates, so -= finds the
        // one that += added.
        void Counter() => count++;
        gold.OnGoldChanged += Counter;
        gold.AddGold(10);

        gold.OnGoldChanged -= Counter;
        gold.AddGold(10);

        Assert.True(count == 1, $"the callback should have run once, ran {count} times");
    }
}
