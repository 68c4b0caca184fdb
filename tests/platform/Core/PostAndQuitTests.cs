/*
 * Tests that actions given to Runtime.Post run on the thread that steps the runner, ahead of that
 * frame's hooks, and that shutdown raises Quitting before the store is flushed. The posting tests
 * queue work, step, and then read plain lists that the actions filled. The quit test writes to the
 * store from a Quitting handler and opens a second runner on the same folder to see whether the
 * value was kept.
 */
using Platform.Services;
using Platform.Testing;
using Tests.Platform.Storage;

namespace Tests.Platform.Core;

public class PostAndQuitTests
{
    [Fact]
    public void Actions_posted_from_other_threads_run_on_the_ticking_thread_in_order_before_the_next_frames_hooks()
    {
        using var run = new HeadlessRunner { FrameTime = 0.02f };
        var journal = new List<string>();
        Built.Make<HookRecorder>("probe", recorder => recorder.Journal = journal);
        // Drops the entries written while the probe was made, so that the journal begins with the
        // posted actions.
        journal.Clear();
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // The closures of a for loop share one i and run after the loop has ended; without
                // this copy each would report 50.
                var step = i;
                run.Runtime.Post(() =>
                {
                    threads.Add(Environment.CurrentManagedThreadId);
                    journal.Add($"posted:{w}:{step}");
                });
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        // Joining first ensures that all 200 actions are queued before the step, and the empty
        // list shows that Post itself ran none of them.
        workers.ForEach(t => t.Join());
        Assert.Empty(threads);

        run.Step();

        Assert.Equal(200, threads.Count);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        // If the first 200 entries equal the posted ones, no hook ran in between.
        Assert.Equal(journal.Take(200), journal.Where(e => e.StartsWith("posted:", StringComparison.Ordinal)));
        Assert.Equal(["probe:Start", "probe:FixedUpdate", "probe:Update", "probe:LateUpdate"], journal.Skip(200));
        for (var w = 0; w < 4; w++)
        {
            // The workers may interleave freely, so order is checked for each posting thread by
            // itself.
            var mine = journal.Where(e => e.StartsWith($"posted:{w}:", StringComparison.Ordinal)).ToList();
            Assert.Equal(Enumerable.Range(0, 50).Select(i => $"posted:{w}:{i}"), mine);
        }
    }

    [Fact]
    public void A_posted_action_that_throws_is_logged_and_one_posted_while_the_queue_runs_waits_a_frame()
    {
        using var run = new HeadlessRunner();
        var ran = new List<string>();
        run.Runtime.Post(() => throw new InvalidOperationException("post broke"));
        // The inner Post happens while the queue is being run, so "later" must wait for the second
        // step even though "first" was queued after the outer action.
        run.Runtime.Post(() => run.Runtime.Post(() => ran.Add("later")));
        run.Runtime.Post(() => ran.Add("first"));

        run.Step();
        Assert.Equal(["first"], ran);
        run.Step();

        Assert.Equal(["first", "later"], ran);
        Assert.True(run.LogCapture.Contains(LogLevel.Error, "Exception in a posted action"), "the posted action's fault should be logged");
        Assert.True(run.LogCapture.Contains(LogLevel.Error, "post broke"), "the log should carry the exception's message");
    }

    [Fact]
    public void Quitting_is_raised_once_before_the_final_flush_so_what_it_stores_is_kept()
    {
        using var folder = new TempFolder();
        var raised = 0;
        // The block disposes this runner before the folder is opened again below.
        using (var run = new HeadlessRunner(dataDirectory: folder.Path))
        {
            // Subscribed first, because an ordinary multicast call would stop at this throw and
            // never reach the counting handler.
            run.Runtime.Quitting += () => throw new InvalidOperationException("quit handler broke");
            run.Runtime.Quitting += () =>
            {
                raised++;
                run.Runtime.Store.SetInt("QuitCount", raised);
            };

            Assert.True(run.Runtime.Shutdown(), "the first shutdown should flush");
            Assert.True(run.Runtime.Shutdown(), "a second shutdown should still flush");
            Assert.True(run.LogCapture.Contains(LogLevel.Error, "Exception in Quitting"), "the handler's fault should be logged");
        }

        using var reopened = new HeadlessRunner(dataDirectory: folder.Path);
        Assert.Equal(1, raised);
        Assert.Equal(1, reopened.Runtime.Store.GetInt("QuitCount"));
    }
}
