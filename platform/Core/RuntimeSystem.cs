namespace Platform.Core;

/// <summary>
/// A subsystem attached to one runtime (the physics world, tweens, animation, audio, UI, particles).
/// The runtime calls its hooks at fixed places in the frame; see <see cref="Runtime.Tick"/>.
/// </summary>
public abstract class RuntimeSystem
{
    private Runtime? m_Runtime;

    public Runtime Runtime => m_Runtime ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a runtime.");

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    internal void Attach(Runtime runtime) => m_Runtime = runtime;

    /// <summary>Once, right after the system is created for a runtime.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Once per physics step, after every behaviour's FixedUpdate.</summary>
    protected internal virtual void OnFixedStep(float fixedDeltaTime)
    {
    }

    /// <summary>Every frame after the pending Start hooks and before any Update.</summary>
    protected internal virtual void OnBeforeUpdate()
    {
    }

    /// <summary>Every frame after the resumable routines have run, before LateUpdate.</summary>
    protected internal virtual void OnAfterRoutines()
    {
    }

    /// <summary>Every frame after every LateUpdate.</summary>
    protected internal virtual void OnAfterLateUpdate()
    {
    }

    /// <summary>Every frame after the deferred destroys, before a requested scene switch.</summary>
    protected internal virtual void OnEndOfFrame()
    {
    }

    /// <summary>On the game thread when <see cref="Runtime.Paused"/> changes, before the runtime's PauseChanged handlers.</summary>
    protected internal virtual void OnPauseChanged(bool paused)
    {
    }

    /// <summary>When the runtime is disposed.</summary>
    protected internal virtual void OnDetached()
    {
    }
}
