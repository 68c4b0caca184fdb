/*
 * Runs one FlyCoin burst of eight coins from launch to the destruction of its objects. The routine
 * is started on a separate Host, and the burst's own flyCount, indexs and timers are then read to
 * work out when the last coin must land.
 */
using System.Collections;
using System.Numerics;
using Platform.Objects;
using Platform.Testing;
using Platform.UI;

namespace Tests.Game.UI;

public sealed class FlyCoinTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new(seed: 7);

    public void Dispose() => m_Run.Dispose();

    public sealed class Host : Behaviour
    {
        /// <summary>
        /// Makes StartRoutine callable from the test, since FlyCoinMethod only returns an
        /// enumerator.
        /// </summary>
        public void Run(IEnumerator routine) => StartRoutine(routine);
    }

    [Fact]
    public void Eight_coins_land_on_the_target_once_each_and_the_burst_goes_after_the_last()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var burstObject = new SceneObject("Burst", root.Transform);
        UIRect.Of(burstObject);
        var burst = burstObject.AddComponent<FlyCoin>();
        burst.coins = [.. Enumerable.Range(0, 8).Select(i => UIRect.Of(new SceneObject($"Coin{i}", burstObject.Transform)).Transform)];
        var host = new SceneObject("Host").AddComponent<Host>();
        var target = new Vector3(300f, 900f, 0f);

        host.Run(burst.FlyCoinMethod(target));
        // Read before any step, so the routine must set this time in its first stretch, before it
        // first yields.
        Assert.True(burst.FirstFlytoTime is >= 0.85f and <= 1.5f, $"the first coin lands 0.85 to 1.5 s in, {burst.FirstFlytoTime}");

        m_Run.Step(8);
        Assert.Equal(8, burst.flyCount);
        Assert.Empty(burst.indexs);
        // A coin lands 0.7 s after its timer runs out, so the largest timer decides when the burst
        // ends.
        var lastLanding = burst.timers.Max() + 0.7f;

        m_Run.Advance(lastLanding - 0.1f);
        Assert.True(burstObject.IsAlive, "the burst waits for its last coin");
        // Moves from 0.1 s before the last landing to 0.2 s after it.
        m_Run.Advance(0.3f);
        Assert.False(burstObject.IsAlive, $"the burst is gone {lastLanding} s after its last launch");
        Assert.All(burst.coins, coin => Assert.False(coin.SceneObject.IsAlive, "every coin vanished when it landed"));
    }
}
