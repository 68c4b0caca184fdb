/*
 * Flies a burst of eight coins headlessly and checks its launch, landings and reset. The
 * constructor builds the burst under a canvas, and each test calls Fly and then moves time on
 * through the runner.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Testing;
using Platform.UI;
using Tests.Support;

namespace Tests.Game.UI;

public sealed class FlyCoinTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes each run repeat the same timings. As a field initialiser it runs before
    /// the constructor body, so the runtime exists before any scene object is made.
    /// </summary>
    private readonly HeadlessRunner m_Run = new(seed: 7);
    private readonly SceneObject m_BurstObject;
    private readonly FlyCoin m_Burst;
    private readonly Vector3 m_Target = new(300f, 900f, 0f);

    public FlyCoinTests()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        m_BurstObject = new SceneObject("Burst", root.Transform);
        UIRect.Of(m_BurstObject);
        m_Burst = m_BurstObject.AddComponent<FlyCoin>();
        m_Burst.coins = [.. Enumerable.Range(0, 8).Select(i => UIRect.Of(new SceneObject($"Coin{i}", m_BurstObject.Transform)).Transform)];
        for (var i = 0; i < m_Burst.coins.Length; i++)
        {
            // Each coin gets its own home, coin 3 at x = 30, so the reset check can tell a coin
            // put back in another's place.
            m_Burst.coins[i].LocalPosition = new Vector3(i * 10f, 0f, 0f);
        }
    }

    public void Dispose() => m_Run.Dispose();

    [Fact]
    public void Eight_coins_land_on_the_target_once_each_and_the_burst_is_put_away_back_in_shape_as_the_last_lands()
    {
        m_Burst.Fly(m_Target);
        Assert.True(m_Burst.FirstFlytoTime is >= 0.85f and <= 1.5f, $"the first coin lands 0.85 to 1.5 s in, {m_Burst.FirstFlytoTime}");

        m_Run.Step(8);
        Assert.Equal(8, m_Burst.flyCount);
        Assert.Empty(m_Burst.indexs);
        // The latest timer plus 0.7 s marks the last landing. With a largest timer of 0.6 that is
        // 1.3 s, so the checks below fall at 1.2 s and 1.5 s, one on each side of it.
        var lastLanding = m_Burst.timers.Max() + 0.7f;

        m_Run.Advance(lastLanding - 0.1f);
        Assert.True(m_Burst.IsFlying && m_BurstObject.ActiveSelf, "the burst waits for its last coin");
        // A landed coin is hidden while the others still fly, so shortly before the end at least
        // one must be inactive.
        Assert.Contains(m_Burst.coins, coin => !coin.SceneObject.ActiveSelf);
        m_Run.Advance(0.3f);
        Assert.False(m_Burst.IsFlying || m_BurstObject.ActiveSelf, $"the burst is put away {lastLanding} s after its last launch");
        for (var i = 0; i < m_Burst.coins.Length; i++)
        {
            var coin = m_Burst.coins[i];
            Assert.True(coin.SceneObject.ActiveSelf && coin.LocalPosition == new Vector3(i * 10f, 0f, 0f), $"coin {i} is back in its place for the next show, at {coin.LocalPosition}");
        }
    }

    [Fact]
    public void A_burst_flown_again_lands_every_coin_again_without_allocating()
    {
        void Show()
        {
            // The burst deactivates itself when it ends, so it has to be switched on again before
            // each flight.
            m_BurstObject.SetActive(true);
            m_Burst.Fly(m_Target);
            m_Run.Advance(2f);
        }

        // The first show runs outside the measurement, so one-time allocations are not counted.
        Show();
        var allocated = Allocations.SteadyStateBytes(Show, iterations: 1);

        Assert.True(allocated == 0, $"a second show allocated {allocated} bytes, none expected");
        // flyCount must restart with each flight; if it ran on, two shows would already leave 16.
        Assert.True(m_Burst.flyCount == 8 && !m_Burst.IsFlying, $"every coin flew again ({m_Burst.flyCount}) and the burst was put away");
    }
}
