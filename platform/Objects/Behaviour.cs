using System.Collections;
using Platform.Assets;
using Platform.Core;
using Platform.Input;
using Platform.Routines;
using Platform.Scenes;

namespace Platform.Objects;

/// <summary>
/// A component with frame hooks. Per frame, in this order: <see cref="FixedUpdate"/> for each physics step,
/// <see cref="Start"/> once before the first Update, <see cref="Update"/>, routines, <see cref="LateUpdate"/>.
/// Behaviours run in <see cref="ExecutionOrder"/> (lower first), then in creation order.
/// </summary>
public abstract class Behaviour : Component
{
    protected Behaviour() => OverriddenHooks = FrameHookTable.Of(GetType());

    internal long Serial { get; set; }

    internal int ExecutionOrderCached { get; set; }

    internal bool HasStarted { get; set; }

    internal bool IsRegistered { get; set; }

    /// <summary>The frame hooks this behaviour's type overrides: the others are not called at all (a crowd of spectators has none).</summary>
    internal FrameHooks OverriddenHooks { get; }

    /// <summary>Lower runs first in every hook. Read once, when the behaviour wakes.</summary>
    public virtual int ExecutionOrder => 0;

    protected Time Time => Runtime.Time;

    protected InputState Input => Runtime.Input;

    protected AssetRegistry Assets => Runtime.Assets;

    protected SceneManager Scenes => Runtime.Scenes;

    /// <summary>Starts a routine: it runs at once up to its first yield, then resumes each frame after Update.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // Awake may start routines too: the object is active and the behaviour enabled, OnEnable just has not run yet.
        if (!IsAlive || !Enabled || !SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Cannot start a routine on {this}: it is not active and enabled.");
        }

        return Runtime.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            Runtime.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    private protected override void InvokeHook(ComponentHook hook)
    {
        switch (hook)
        {
            case ComponentHook.Start:
                Start();
                break;
            case ComponentHook.FixedUpdate:
                FixedUpdate();
                break;
            case ComponentHook.Update:
                Update();
                break;
            case ComponentHook.LateUpdate:
                LateUpdate();
                break;
            default:
                base.InvokeHook(hook);
                break;
        }
    }

    private protected override void OnAwakened() => Runtime.Objects.Register(this);

    private protected override void OnStopped() => StopAllRoutines();

    private protected override void OnDestroyed() => Runtime.Objects.Unregister(this);

    /// <summary>Once, before the first Update (and before the first FixedUpdate) after the behaviour is enabled.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Once per physics step, before the physics world steps.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Once per frame, after the frame's physics steps and pending Start hooks; lower ExecutionOrder first.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Once per frame, after every Update and every routine (camera follow and the like).</summary>
    protected virtual void LateUpdate()
    {
    }
}
