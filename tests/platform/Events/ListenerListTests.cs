/*
 * Pins down the rules of ListenerList, which holds persistent (configured) listeners and run-time
 * listeners side by side. Invoke calls the persistent ones first and then the run-time ones, each
 * group in the order added, while the removal methods affect the run-time group alone. The tests
 * count calls or log names from small callbacks.
 */
using Platform.Events;

namespace Tests.Platform.Events;

public sealed class ListenerListTests
{
    [Fact]
    public void Only_configured_listeners_count()
    {
        var list = new ListenerList();
        list.AddListener(() => { });
        list.AddListener(() => { });
        Assert.True(list.PersistentCount == 0, "run-time listeners must not count");

        list.AddPersistentListener(() => { });

        Assert.True(list.PersistentCount == 1, $"one configured listener, counted {list.PersistentCount}");
    }

    [Fact]
    public void Invoke_calls_configured_then_run_time_listeners_in_order()
    {
        var list = new ListenerList();
        var calls = new List<string>();
        // The two kinds are added alternately, so an Invoke that simply followed the order of
        // adding would fail.
        list.AddListener(() => calls.Add("runtime 1"));
        list.AddPersistentListener(() => calls.Add("configured 1"));
        list.AddListener(() => calls.Add("runtime 2"));
        list.AddPersistentListener(() => calls.Add("configured 2"));

        list.Invoke();

        Assert.True(calls.SequenceEqual(["configured 1", "configured 2", "runtime 1", "runtime 2"]), string.Join(", ", calls));
    }

    [Fact]
    public void Removing_touches_run_time_listeners_only()
    {
        var list = new ListenerList();
        var calls = 0;
        void Listener() => calls++;
        list.AddPersistentListener(Listener);
        list.AddListener(Listener);
        list.AddListener(Listener);

        // Takes away one of the two equal run-time registrations, not both, and leaves the
        // persistent one with the same target.
        list.RemoveListener(Listener);
        list.Invoke();
        list.RemoveAllListeners();
        list.Invoke();

        Assert.True(calls == 3, $"2 calls then 1 call expected (configured + one left), got {calls}");
        Assert.True(list.PersistentCount == 1, "the configured listener stays");
    }

    [Fact]
    public void Changes_during_invoke_apply_from_the_next_call()
    {
        var list = new ListenerList();
        var late = 0;
        void Late() => late++;
        void SelfRemoving()
        {
            // Removes and adds while Invoke is going through the list. The running call must
            // neither break nor pick up Late.
            list.RemoveListener(SelfRemoving);
            list.AddListener(Late);
        }

        list.AddListener(SelfRemoving);
        list.Invoke();
        Assert.True(late == 0, "a listener added during a call waits for the next call");

        list.Invoke();
        Assert.True(late == 1, $"the added listener runs on the next call, ran {late} times");
    }
}
