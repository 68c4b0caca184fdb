/*
 * Pins down the contract of UIEvent and UIEvent<T>: the order of calls, removal, changes made
 * during a call, and passing an argument. Each test registers listeners that write to a local list
 * or counter, invokes the event and compares what was recorded.
 */
using Platform.UI;

namespace Tests.Platform.UI;

public class UIEventTests
{
    [Fact]
    public void Persistent_listeners_run_first_and_survive_removing_all_run_time_listeners()
    {
        var calls = new List<string>();
        var click = new UIEvent();
        click.AddListener(() => calls.Add("run-time"));
        // Registered second but expected first, so the order comes from the kind of listener and
        // not from the time of registration.
        click.AddPersistentListener(() => calls.Add("template"));

        click.Invoke();
        click.RemoveAllListeners();
        click.Invoke();

        Assert.Equal(["template", "run-time", "template"], calls);
        Assert.Equal((1, 0), (click.PersistentCount, click.RuntimeCount));
    }

    [Fact]
    public void Removing_a_listener_takes_its_last_registration_and_reports_a_missing_one()
    {
        var calls = 0;
        void Count() => calls++;
        var click = new UIEvent();
        click.AddListener(Count);
        click.AddListener(Count);

        // Each use of Count here creates a new delegate, so removal must match by equality and not
        // by reference. One call takes away one registration, leaving one of the two to run.
        var removed = click.RemoveListener(Count);
        click.Invoke();

        Assert.True(removed, "a registered listener is removed");
        Assert.Equal(1, calls);
        Assert.True(click.RemoveListener(Count), "the second registration goes next");
        Assert.False(click.RemoveListener(Count), "nothing is left to remove");
    }

    [Fact]
    public void A_listener_that_changes_the_list_during_a_call_takes_effect_next_time()
    {
        var calls = new List<string>();
        var click = new UIEvent();
        click.AddListener(() =>
        {
            calls.Add("first");
            // The running call still reaches "second", although it has just been removed, and does
            // not reach "added". The next Invoke sees only the new list.
            click.RemoveAllListeners();
            click.AddListener(() => calls.Add("added"));
        });
        click.AddListener(() => calls.Add("second"));

        click.Invoke();
        click.Invoke();

        Assert.Equal(["first", "second", "added"], calls);
    }

    [Fact]
    public void An_argument_reaches_every_listener()
    {
        var seen = new List<float>();
        var changed = new UIEvent<float>();
        changed.AddPersistentListener(seen.Add);
        changed.AddListener(v => seen.Add(v * 2f));

        changed.Invoke(0.25f);

        Assert.Equal([0.25f, 0.5f], seen);
    }
}
