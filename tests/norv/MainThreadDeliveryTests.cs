/*
 * Checks that callbacks handed to a layer wait for the frame loop, and that set-up state belongs
 * to one runtime. The tests act through Deliver or the static classes, advance frames with
 * Run.Step, then read what the callbacks recorded. The static calls answer for the current
 * runtime, so the order in which fixtures are built and made current matters.
 */
using Norv;

namespace Tests.Norv;

public class MainThreadDeliveryTests
{
    [Fact]
    public void Callbacks_posted_from_worker_threads_each_run_once_on_the_main_thread_in_the_next_frame()
    {
        using var norv = new NorvFixture();
        var layer = NorvLayer.Current;
        var ran = new List<(int Worker, int Index, int Thread)>();

        var workers = Enumerable.Range(0, 4).Select(worker => new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // A for loop has one variable for all its passes, so a lambda holding i would read
                // 100 once the loop is over; the copy keeps each post's own number.
                var index = i;
                layer.Deliver(() => ran.Add((worker, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        // All the posts are finished after the joins, so a zero here means the callbacks are
        // waiting, not that they are yet to be posted.
        var beforeFrame = ran.Count;
        norv.Run.Step(3);

        Assert.True(beforeFrame == 0, $"nothing runs on the posting threads, {beforeFrame} callbacks did");
        Assert.Equal(400, ran.Count);
        Assert.All(ran, r => Assert.True(r.Thread == norv.MainThread, $"worker {r.Worker}'s callback {r.Index} ran on thread {r.Thread}, not the main thread"));
        for (var worker = 0; worker < 4; worker++)
        {
            var order = ran.Where(r => r.Worker == worker).Select(r => r.Index).ToList();
            Assert.True(order.SequenceEqual(Enumerable.Range(0, 100)), $"worker {worker}'s callbacks run once each in the order posted");
        }
    }

    [Fact]
    public void A_callback_that_posts_again_runs_its_follower_in_the_next_frame_not_in_a_loop()
    {
        using var norv = new NorvFixture();
        var layer = NorvLayer.Current;
        var frames = new List<int>();
        void Again()
        {
            frames.Add(norv.Runtime.Time.FrameCount);
            // Posting from inside a running callback must queue for a later frame; if the same
            // pass picked it up, the pass would never end.
            layer.Deliver(Again);
        }

        layer.Deliver(Again);
        norv.Run.Step(3);

        Assert.True(frames.Count == 3 && frames.Distinct().Count() == 3, $"one run per frame, got frames {string.Join(", ", frames)}");
    }

    [Fact]
    public void Each_runtime_has_a_layer_of_its_own()
    {
        using var first = new NorvFixture();
        NorvBanners.Show();
        first.Run.Step();
        // Building this fixture makes its runtime current, so the next two calls ask the second
        // layer until MakeCurrent goes back to the first.
        using var second = new NorvFixture(setUp: false);

        var secondSetUp = NorvCore.IsSetUp;
        var secondBanner = NorvBanners.Show();
        first.Runtime.MakeCurrent();

        Assert.False(secondSetUp, "a new runtime's layer is not set up because another runtime's is");
        Assert.False(secondBanner, "the new runtime shows no banner before its own set-up");
        Assert.True(NorvCore.IsSetUp && NorvBanners.Height > 0, "the first runtime keeps its set-up layer and its banner");
    }

    [Fact]
    public void A_second_set_up_changes_nothing_and_says_so()
    {
        using var norv = new NorvFixture(setUp: false);
        var ready = new List<bool>();
        NorvRewardedAds.ReadyEvent += ready.Add;

        NorvCore.Setup();
        NorvCore.Setup();
        norv.WaitForVideo();
        // One more frame, so that a second ready event arriving late would show up in the list
        // too.
        norv.Run.Step();

        Assert.Equal([true], ready);
        Assert.True(norv.Run.LogCapture.Contains(global::Platform.Services.LogLevel.Warning, "already set up"), "the second call is logged");
    }
}
