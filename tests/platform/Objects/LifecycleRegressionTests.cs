/*
 * Drives the object lifecycle through hooks that change activation, parents or liveness while the
 * runtime is still busy with the same change. Reactor counts its hooks and passes control to a
 * callback set by the test, and HookRecorder journals the order of hooks. A test builds a small
 * tree, sets off one change from outside, lets a callback make a second change inside it, and
 * steps until deferred work is done. Two rules recur: every OnEnable is matched by one OnDisable,
 * and a destroyed behaviour gets OnDestroy once and no frame hooks afterwards.
 */
using Platform.Objects;
using Platform.Testing;
using Tests.Platform.Core;

namespace Tests.Platform.Objects;

/// <summary>Lifecycle faults found in review: hooks that change activation, parents or liveness while hooks run.</summary>
public class LifecycleRegressionTests
{
    /// <summary>
    /// Gives a test a way to act from inside a hook. The enable, disable and destroy hooks count
    /// before they call out, so a callback that triggers the same hook again has both calls
    /// counted.
    /// </summary>
    private sealed class Reactor : Behaviour
    {
        public Action<Reactor>? OnAwake { get; set; }

        public Action<Reactor>? OnEnabled { get; set; }

        public Action<Reactor>? OnDisabled { get; set; }

        public Action<Reactor>? OnDestroying { get; set; }

        public int Enables { get; private set; }

        public int Disables { get; private set; }

        public int Destroys { get; private set; }

        public int Updates { get; private set; }

        protected override void Awake() => OnAwake?.Invoke(this);

        protected override void OnEnable()
        {
            Enables++;
            OnEnabled?.Invoke(this);
        }

        protected override void OnDisable()
        {
            Disables++;
            OnDisabled?.Invoke(this);
        }

        protected override void OnDestroy()
        {
            Destroys++;
            OnDestroying?.Invoke(this);
        }

        protected override void Update() => Updates++;
    }

    [Fact]
    public void Deactivating_itself_in_awake_keeps_the_children_of_the_object_asleep()
    {
        using var run = new HeadlessRunner();
        var parent = new SceneObject("parent");
        // While the object is inactive, Awake is held back, which leaves time to add components
        // and set their callbacks first.
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        var childJournal = new List<string>();
        child.AddComponent<HookRecorder>().Journal = childJournal;
        parent.AddComponent<Reactor>().OnAwake = r => r.SceneObject.SetActive(false);

        // Runs the parent's Awake, whose callback switches the parent off inside this call. The
        // activation has to notice that before it goes on to the child.
        parent.SetActive(true);

        Assert.False(parent.ActiveSelf, "the object switched itself off in Awake");
        Assert.False(child.ActiveInHierarchy, "a child of an object that is off is off in the hierarchy");
        // Not even Awake may have reached the child.
        Assert.Empty(childJournal);
    }

    [Fact]
    public void Reactivating_in_on_disable_keeps_the_children_active_with_their_parent()
    {
        using var run = new HeadlessRunner();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var childRecorder = child.AddComponent<HookRecorder>();
        var once = false;
        parent.AddComponent<Reactor>().OnDisabled = r =>
        {
            // Answers the first OnDisable only, so a later deactivation is not undone again.
            if (!once)
            {
                once = true;
                r.SceneObject.SetActive(true);
            }
        };

        // The parent is switched back on inside this call, so the outer deactivation must not
        // carry on and switch off the child.
        parent.SetActive(false);

        Assert.True(parent.ActiveInHierarchy, "OnDisable switched the object back on");
        Assert.True(child.ActiveInHierarchy, "so its child is on too");
        Assert.True(childRecorder.IsActiveAndEnabled, "and the child's behaviour runs");
    }

    [Fact]
    public void A_child_that_leaves_its_parent_in_on_disable_does_not_make_a_sibling_miss_the_deactivation()
    {
        using var run = new HeadlessRunner();
        var pool = new SceneObject("pool");
        var parent = new SceneObject("parent");
        var first = new SceneObject("first", parent.Transform);
        var second = new SceneObject("second", parent.Transform);
        var secondRecorder = second.AddComponent<HookRecorder>();
        // Leaving shrinks the parent's child list while it is being gone through. With first at
        // index 0 and second at 1, second slides to 0, and a plain index loop moving on to 1 would
        // miss it.
        first.AddComponent<Reactor>().OnDisabled = r => r.Transform.SetParent(pool.Transform);

        parent.SetActive(false);

        Assert.False(second.ActiveInHierarchy, "the sibling after the one that left is off with its parent");
        Assert.False(secondRecorder.IsActiveAndEnabled, "and its behaviour got OnDisable");
        Assert.Same(pool.Transform, first.Transform.Parent);
        // Its new parent was never switched off, so it must not keep the inactive state of the
        // tree it left.
        Assert.True(first.ActiveInHierarchy, "the one that left is active under its new parent");
    }

    [Theory]
    [InlineData("reactivate")]
    [InlineData("re-enable")]
    public void Switching_back_on_in_on_disable_during_a_destroy_does_not_outlive_the_destroy(string how)
    {
        using var run = new HeadlessRunner();
        var host = new SceneObject("host");
        var reactor = host.AddComponent<Reactor>();
        reactor.OnDisabled = r =>
        {
            if (how == "reactivate")
            {
                // Goes off before on, so that switching on is a real change whatever the state
                // was.
                r.SceneObject.SetActive(false);
                r.SceneObject.SetActive(true);
            }
            else
            {
                r.Enabled = false;
                r.Enabled = true;
            }
        };
        run.Step();

        host.Destroy();
        // Carries out the destroy, and with it the OnDisable callback that tries to bring the
        // behaviour back.
        run.Step();
        // Taken after the destroy; three more frames must leave the count unchanged.
        var updates = reactor.Updates;
        run.Step(3);

        Assert.False(reactor.IsAlive, "destroyed");
        Assert.False(reactor.IsActiveAndEnabled, "a destroyed behaviour is not running");
        // Compares the two counts and not a fixed number, because the callback's toggling may add
        // further pairs.
        Assert.Equal(reactor.Enables, reactor.Disables);
        Assert.Equal(1, reactor.Destroys);
        Assert.Equal(updates, reactor.Updates);
    }

    [Fact]
    public void A_component_added_while_its_object_is_destroyed_is_destroyed_with_it()
    {
        using var run = new HeadlessRunner();
        var host = new SceneObject("host");
        Reactor? late = null;
        // The new component joins the object while its existing components are already being shut
        // down, so the teardown has to cover late arrivals too.
        host.AddComponent<Reactor>().OnDisabled = r => late = r.SceneObject.AddComponent<Reactor>();
        run.Step();

        host.Destroy();
        run.Step();
        run.Step();

        Assert.NotNull(late);
        Assert.False(late.IsAlive, "added during the destroy, destroyed with its object");
        // However far the late component got, its enable and disable hooks must balance.
        Assert.Equal(late.Enables, late.Disables);
        Assert.Equal(1, late.Destroys);
        Assert.True(late.Updates <= 1, $"no frame hooks after the destroy (got {late.Updates})");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_child_moved_away_by_a_hook_of_its_dying_parent_leaves_no_dead_entry_behind(bool toPool)
    {
        using var run = new HeadlessRunner();
        var pool = new SceneObject("pool");
        var parent = new SceneObject("parent");
        var keeper = new SceneObject("keeper", parent.Transform);
        var tooltip = new SceneObject("tooltip", parent.Transform);
        // Moves a sibling out of the dying tree in the middle of the teardown, either under the
        // pool or, with null, to the top level.
        keeper.AddComponent<Reactor>().OnDisabled = _ => tooltip.Transform.SetParent(toPool ? pool.Transform : null);
        run.Step();

        parent.Destroy();
        run.Step();

        Assert.False(tooltip.IsAlive, "it was part of the tree when the destroy was asked for");
        // The move may have entered the tooltip in the pool's child list or among the root
        // objects. Both must be free of it once it is dead.
        Assert.Equal(0, pool.Transform.ChildCount);
        Assert.Equal(["pool"], run.Runtime.RootObjects.Select(o => o.Name));
    }

    [Theory]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void An_object_made_under_a_dying_parent_by_its_hooks_dies_with_it(string hook)
    {
        using var run = new HeadlessRunner();
        var parent = new SceneObject("parent");
        var reactor = parent.AddComponent<Reactor>();
        Reactor? debris = null;
        // The right side of ??= is evaluated only while debris is null, so at most one object is
        // made even if the hook runs more than once.
        void MakeDebris(Reactor r) => debris ??= new SceneObject("debris", r.Transform).AddComponent<Reactor>();
        if (hook == "OnDisable")
        {
            reactor.OnDisabled = MakeDebris;
        }
        else
        {
            reactor.OnDestroying = MakeDebris;
        }

        run.Step();
        parent.Destroy();
        run.Step(3);

        Assert.NotNull(debris);
        Assert.False(debris.SceneObject.IsAlive, $"made in {hook} under the dying parent, it dies with it");
        // The new object goes through a whole life during the teardown: one enable, one disable,
        // one destroy and no Update, whichever hook made it.
        Assert.Equal((1, 1, 1, 0), (debris.Enables, debris.Disables, debris.Destroys, debris.Updates));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_moving_back_enables()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var item = new SceneObject("item");
        item.AddComponent<HookRecorder>().Journal = journal;
        run.Step();
        // Start and the first frame's hooks are out of the way here, so what follows comes from
        // the two moves.
        journal.Clear();

        // The item's own active flag is untouched; its state in the hierarchy changes with the
        // parent, and OnDisable follows from that.
        item.Transform.SetParent(hidden.Transform);
        run.Step();
        item.Transform.SetParent(null);
        run.Step();

        // The step under the hidden parent adds nothing, and no second Start appears after the
        // return. FixedUpdate is filtered out because the number of physics steps in a frame
        // depends on the frame time.
        Assert.Equal(
            ["item:OnDisable", "item:OnEnable", "item:Update", "item:LateUpdate"],
            journal.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Toggling_enabled_inside_on_enable_leaves_it_disabled_with_balanced_hooks()
    {
        using var run = new HeadlessRunner();
        var reactor = new SceneObject("x").AddComponent<Reactor>();
        reactor.OnEnabled = r => r.Enabled = false;
        reactor.Enabled = false;
        // OnEnable runs inside this assignment and its callback sets Enabled back to false. The
        // inner change must win, and it must bring its own OnDisable.
        reactor.Enabled = true;
        run.Step(2);

        Assert.False(reactor.Enabled);
        Assert.False(reactor.IsActiveAndEnabled);
        Assert.Equal(reactor.Enables, reactor.Disables);
        Assert.Equal(0, reactor.Updates);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_start_starts_once_before_its_first_update_when_enabled_later()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        var recorder = holder.AddComponent<HookRecorder>();
        recorder.Journal = journal;
        holder.SetActive(true);
        // Falls between activation and the first step, so the behaviour has been awake and enabled
        // but its Start is still due.
        recorder.Enabled = false;
        run.Step(3);
        recorder.Enabled = true;
        run.Step(2);
        // Another round of off and on after Start has run; it must not earn a second Start.
        recorder.Enabled = false;
        recorder.Enabled = true;
        run.Step();

        Assert.Equal(1, journal.Count(e => e == "holder:Start"));
        var start = journal.IndexOf("holder:Start");
        Assert.True(start < journal.IndexOf("holder:Update"), "Start runs before the first Update");
        // IndexOf gives -1 for a missing entry, which would fail the comparison, so the Contains
        // check covers a run in which no physics step took place.
        Assert.True(start < journal.IndexOf("holder:FixedUpdate") || !journal.Contains("holder:FixedUpdate"), "and before the first FixedUpdate");
    }

    [Fact]
    public void A_behaviour_made_by_another_start_starts_and_updates_in_the_same_frame()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var maker = new SceneObject("maker").AddComponent<HookRecorder>();
        maker.Journal = journal;
        // Creates a behaviour while the Start hooks are being run. It has to be picked up in the
        // same pass, not in the next frame.
        maker.OnStart = _ => new SceneObject("made").AddComponent<HookRecorder>().Journal = journal;

        run.Step();

        // Both Starts come before the first Update. The other hooks are filtered out, as the test
        // is about Start, Update and LateUpdate only.
        Assert.Equal(
            ["maker:Start", "made:Start", "maker:Update", "made:Update", "maker:LateUpdate", "made:LateUpdate"],
            journal.Where(e => !e.EndsWith("Awake", StringComparison.Ordinal) && !e.EndsWith("OnEnable", StringComparison.Ordinal) && !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroying_a_parent_and_its_child_in_one_frame_destroys_each_once()
    {
        using var run = new HeadlessRunner();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var parentReactor = parent.AddComponent<Reactor>();
        var childReactor = child.AddComponent<Reactor>();
        run.Step();

        // The child is asked for twice, by itself and then as part of its parent's tree, and the
        // two requests must end in one OnDisable and one OnDestroy.
        child.Destroy();
        parent.Destroy();
        run.Step();

        Assert.Equal(1, parentReactor.Destroys);
        Assert.Equal(1, childReactor.Destroys);
        Assert.Equal(1, childReactor.Disables);
        Assert.Empty(run.Runtime.RootObjects);
    }

    [Fact]
    public void Destroying_itself_immediately_in_update_stops_its_hooks_and_the_frame_goes_on()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var victim = new SceneObject("victim").AddComponent<HookRecorder>();
        victim.Journal = journal;
        var after = new SceneObject("after").AddComponent<HookRecorder>();
        after.Journal = journal;
        run.Step();
        // Set after the first step, so the victim has already started and dies in an ordinary
        // Update.
        victim.OnUpdate = v => SceneObject.DestroyImmediate(v.SceneObject);
        journal.Clear();

        run.Step(2);

        // The recorder writes "Update" before calling back, so the destroy hooks follow it. The
        // victim gets no LateUpdate in that frame, while "after" keeps both of its hooks in both
        // frames although the set of behaviours changed during the pass.
        Assert.Equal(
            ["victim:Update", "victim:OnDisable", "victim:OnDestroy", "after:Update", "after:LateUpdate", "after:Update", "after:LateUpdate"],
            journal.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    public void Destroying_in_awake_or_start_ends_the_behaviour_at_the_end_of_that_frame(string hook)
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var holder = new SceneObject("x");
        holder.SetActive(false);
        var recorder = holder.AddComponent<HookRecorder>();
        recorder.Journal = journal;
        if (hook == "Start")
        {
            recorder.OnStart = r => r.SceneObject.Destroy();
        }
        else
        {
            // HookRecorder offers no callback for Awake, so a Reactor on the same object makes the
            // request.
            holder.AddComponent<Reactor>().OnAwake = r => r.SceneObject.Destroy();
        }

        holder.SetActive(true);
        run.Step(3);

        Assert.False(holder.IsAlive);
        Assert.Equal("x:OnDestroy", journal[^1]);
        // Destroy waits for the end of the frame, so the first step still gives one Update in
        // either case, and the other two steps add none.
        Assert.Equal(1, journal.Count(e => e == "x:Update"));
    }

    [Fact]
    public void Destroying_immediately_in_awake_skips_on_enable_and_every_later_hook()
    {
        using var run = new HeadlessRunner();
        var host = new SceneObject("x");
        host.SetActive(false);
        var reactor = host.AddComponent<Reactor>();
        // Unlike Destroy, this ends the object while its activation is still under way, before
        // OnEnable has had its turn.
        reactor.OnAwake = r => SceneObject.DestroyImmediate(r.SceneObject);

        host.SetActive(true);
        run.Step(2);

        Assert.False(reactor.IsAlive);
        // Since it was never enabled there is no OnDisable to pair, but OnDestroy still runs once.
        Assert.Equal((0, 0, 1, 0), (reactor.Enables, reactor.Disables, reactor.Destroys, reactor.Updates));
    }
}
