using System.Collections;
using Platform.Objects;
using Platform.Routines;
using Platform.Testing;
using Tests.Support;

namespace Tests.Platform.Routines;

/// <summary>Waits of the same length are one object, so a routine that waits again and again allocates nothing.</summary>
public class SharedWaitTests
{
    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void A_routine_that_waits_the_same_lengths_over_and_over_allocates_nothing_and_keeps_its_timing()
    {
        using var run = new HeadlessRunner();
        var host = new SceneObject("h").AddComponent<Host>();
        var ticks = 0;

        IEnumerator Body()
        {
            while (true)
            {
                ticks++;
                yield return Wait.Seconds(0.05f);
                yield return Wait.RealSeconds(0.05f);
            }
        }

        host.StartRoutine(Body());
        run.Step(30);
        var before = ticks;
        var allocated = Allocations.SteadyStateBytes(() => run.Step(), iterations: 120);

        Assert.True(allocated == 0, $"120 frames of a waiting routine allocated {allocated} bytes, none expected");
        Assert.True(ticks - before >= 15, $"a tick every 0.1 s of 60 fps frames: {ticks - before} ticks in at least 120 frames");
    }

    [Fact]
    public void Waits_share_one_object_per_length_yet_lengths_past_the_cache_still_wait_what_they_say()
    {
        Assert.Same(Wait.Seconds(0.25f), Wait.Seconds(0.25f));
        Assert.Same(Wait.RealSeconds(0.25f), Wait.RealSeconds(0.25f));
        Assert.NotSame(Wait.Seconds(0.25f), Wait.Seconds(0.5f));

        // Lengths drawn at random, more than a cache holds (one of its own: the shared one serves every test), each
        // still the length asked for.
        var cache = new WaitCache<WaitForSeconds>(static seconds => new WaitForSeconds(seconds));
        for (var i = 0; i < WaitCache<WaitForSeconds>.MaxLengths * 4; i++)
        {
            var seconds = 1000f + (i * 0.001f);
            Assert.Equal(seconds, cache.Get(seconds).Seconds);
        }

        Assert.Same(cache.Get(1000f), cache.Get(1000f));
    }
}
