/*
 * Exercises static fields whose contents belong to whichever runtime is current: RuntimeLocal
 * keeps one value per runtime and RuntimeEvent one set of subscribers. The fields are shared by
 * the tests, yet each test starts fresh, because creating a HeadlessRunner makes its new runtime
 * current. Tests go back to an earlier runtime with MakeCurrent, and dispose a runner to check
 * that its values and objects are let go.
 */
using Platform.Core;
using Platform.Objects;
using Platform.Testing;

namespace Tests.Platform.Core;

public class RuntimeLocalTests
{
    private static readonly RuntimeLocal<int> s_Counter = new(() => 10);
    private static readonly RuntimeLocal<string?> s_Unset = new();
    private static readonly RuntimeLocal<object> s_Held = new(() => new object());
    private static readonly RuntimeEvent s_Ready = new();
    private static readonly RuntimeEvent<int> s_Scored = new();

    [Fact]
    public void Each_runtime_starts_from_the_initial_value_and_keeps_its_own()
    {
        using var first = new HeadlessRunner();
        // The read yields the initial 10, so the first runtime now holds 15.
        s_Counter.Value += 5;
        using var second = new HeadlessRunner();

        // The second runtime became current when it was created, so its own 10 is read here and
        // not the first one's 15.
        Assert.Equal(10, s_Counter.Value);
        s_Counter.Value = 99;
        first.Runtime.MakeCurrent();
        Assert.Equal(15, s_Counter.Value);
        second.Runtime.MakeCurrent();
        Assert.Equal(99, s_Counter.Value);
        // Without a factory the value starts as the type's default, which is null for a string.
        Assert.Null(s_Unset.Value);
    }

    [Fact]
    public void The_initial_value_is_made_once_per_runtime_on_first_read()
    {
        var made = 0;
        var local = new RuntimeLocal<List<int>>(() =>
        {
            made++;
            return [];
        });
        using var run = new HeadlessRunner();
        // Neither declaring the local nor creating a runtime calls the factory; the first read of
        // Value does.
        Assert.Equal(0, made);

        local.Value.Add(1);
        // Has to reach the same list as the line before. A new list on each read would lose the 1.
        local.Value.Add(2);

        Assert.Equal(1, made);
        Assert.Equal([1, 2], local.Value);
    }

    [Fact]
    public void A_disposed_runtime_drops_its_values_and_refuses_new_ones()
    {
        var run = new HeadlessRunner();
        var held = KeepValue();
        run.Dispose();
        // s_Held is static and outlives the runtime, so the weak reference can only die if neither
        // the field nor the disposed runtime still refers to the object.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(held.IsAlive, "the disposed runtime should no longer hold its value");
        // A disposed runtime can still be made current. Reading then gives the initial 10, while
        // writing throws.
        run.Runtime.MakeCurrent();
        Assert.Equal(10, s_Counter.Value);
        Assert.Throws<ObjectDisposedException>(() => s_Counter.Value = 3);
    }

    [Fact]
    public void A_disposed_runtime_objects_no_longer_pass_as_alive()
    {
        var run = new HeadlessRunner();
        var sceneObject = new SceneObject("Left behind");
        var component = sceneObject.AddComponent<HookRecorder>();
        Assert.True(Lifetime.IsAlive(component), "a live component should pass as alive");

        // Nothing is destroyed by hand, so disposal alone has to end the life of the object, its
        // component and its transform.
        run.Dispose();

        Assert.False(Lifetime.IsAlive(sceneObject), "the object of a disposed runtime should not pass as alive");
        Assert.False(Lifetime.IsAlive(component), "the component of a disposed runtime should not pass as alive");
        Assert.False(Lifetime.IsAlive(sceneObject.Transform), "the transform of a disposed runtime should not pass as alive");
        Assert.False(sceneObject.ActiveInHierarchy, "an object of a disposed runtime should not be active");
    }

    [Fact]
    public void An_event_counts_and_calls_only_the_subscribers_of_the_current_runtime()
    {
        var heard = new List<string>();
        using var first = new HeadlessRunner();
        s_Scored.Add(v => heard.Add($"first:{v}"));
        using var second = new HeadlessRunner();
        // The handler added under the first runtime is not counted here.
        Assert.Equal(0, s_Scored.SubscriberCount);
        s_Scored.Add(v => heard.Add($"second:{v}"));

        s_Scored.Invoke(7);
        first.Runtime.MakeCurrent();
        s_Scored.Invoke(8);

        Assert.Equal(["second:7", "first:8"], heard);
        Assert.Equal(1, s_Scored.SubscriberCount);
    }

    [Fact]
    public void An_event_subscriber_that_throws_is_logged_and_the_rest_still_hear_it()
    {
        using var run = new HeadlessRunner();
        var heard = 0;
        // Kept in a variable because Remove needs an equal delegate, and a second lambda with the
        // same body would not be equal.
        Action counting = () => heard++;
        s_Ready.Add(() => throw new InvalidOperationException("ads broke"));
        s_Ready.Add(counting);
        // Comes last, so the first Invoke still reaches counting and heard becomes 1. The second
        // Invoke finds it gone.
        s_Ready.Add(() => s_Ready.Remove(counting));

        s_Ready.Invoke();
        s_Ready.Invoke();

        Assert.Equal(1, heard);
        // The throwing handler and the removing one are left; a throw does not end a subscription.
        Assert.Equal(2, s_Ready.SubscriberCount);
        Assert.True(run.LogCapture.Contains(global::Platform.Services.LogLevel.Error, "ads broke"), "the subscriber's fault should be logged");
        Assert.False(s_Ready.Remove(counting), "a handler no longer subscribed cannot be removed again");
    }

    // Out of line, so no local of the test keeps the value reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference KeepValue() => new(s_Held.Value);
}
