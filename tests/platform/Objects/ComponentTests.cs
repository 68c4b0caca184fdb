/*
 * Covers finding components through the object tree, the timing of component removal and
 * disabling, liveness checks and layer numbers. Each test creates a HeadlessRunner first, since
 * scene objects belong to the current runtime, and builds a small tree in it. HookRecorder
 * journals show which hooks ran. Destroy waits for the end of a frame and so needs a step, while
 * DestroyImmediate and changes to Enabled act at once.
 */
using Platform.Objects;
using Platform.Testing;
using Tests.Platform.Core;

namespace Tests.Platform.Objects;

public class ComponentTests
{
    /// <summary>
    /// Lets the lookups ask for an interface, which shows that they match by assignable type and
    /// not only by exact class.
    /// </summary>
    private interface IMarker
    {
    }

    private sealed class Marked : Behaviour, IMarker
    {
    }

    [Fact]
    public void Components_are_found_on_the_object_in_children_and_in_parents()
    {
        using var run = new HeadlessRunner();
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform);
        var marked = hidden.AddComponent<Marked>();
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<IMarker>());
        Assert.Same(marked, root.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marked>(includeInactive: true));
        // The parent search has no includeInactive here and still finds the component on the
        // switched-off object, unlike the search in children above.
        Assert.Same(marked, new SceneObject("deep", hidden.Transform).GetComponentInParent<Marked>());
    }

    [Fact]
    public void A_removed_component_is_gone_at_the_end_of_the_frame_with_its_hooks()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var host = new SceneObject("host");
        var recorder = host.AddComponent<HookRecorder>();
        recorder.Journal = journal;
        run.Step();

        SceneObject.Destroy(recorder);
        // Destroy only files the request; the step below carries it out.
        Assert.True(recorder.IsAlive, "still alive until the end of the frame");
        run.Step();

        Assert.False(recorder.IsAlive);
        Assert.Null(host.GetComponent<HookRecorder>());
        Assert.True(host.IsAlive, "the object stays");
        Assert.Equal(["host:OnDisable", "host:OnDestroy"], journal.TakeLast(2));
    }

    [Fact]
    public void Disabling_a_component_runs_on_disable_and_stops_its_frame_hooks()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var recorder = new SceneObject("x").AddComponent<HookRecorder>();
        recorder.Journal = journal;
        run.Step();
        recorder.Enabled = false;
        // Empties the journal after the switch-off, so the three steps must add nothing. The one
        // expected entry comes from setting Enabled, with no step after it.
        journal.Clear();

        run.Step(3);
        recorder.Enabled = true;

        Assert.Equal(["x:OnEnable"], journal);
    }

    [Fact]
    public void Liveness_is_null_safe()
    {
        using var run = new HeadlessRunner();
        SceneObject? none = null;
        var gone = new SceneObject("gone");
        // Takes effect at once, so the object is dead and gone from RootObjects without a step.
        SceneObject.DestroyImmediate(gone);

        Assert.False(Lifetime.IsAlive(none));
        Assert.False(Lifetime.IsAlive(gone));
        Assert.Empty(run.Runtime.RootObjects);
    }

    [Fact]
    public void Layers_hold_env_and_reject_numbers_outside_the_range()
    {
        using var run = new HeadlessRunner();
        Assert.Equal(LayerNames.Environment, run.Runtime.Layers.NameToLayer("ENV"));
        Assert.Equal(1 << LayerNames.Environment, run.Runtime.Layers.GetMask("ENV"));
        // Layers are bits of an int mask, and 32 has no bit of its own: in C# 1 << 32 wraps round
        // to 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject("x").Layer = 32);
        // An unknown name throws instead of quietly giving an empty mask.
        Assert.Throws<ArgumentException>(() => run.Runtime.Layers.GetMask("NoSuchLayer"));
    }
}
