namespace Platform.Objects;

/// <summary>
/// Marks a subtree (a pause menu and what it opens) whose routines go on while the runtime is paused: inside their
/// steps the frame's deltas read live time, so their fades finish. Waits for seconds still count game time.
/// </summary>
public sealed class RunsWhilePaused : Component
{
    /// <summary>True when <paramref name="sceneObject"/> or an object above it holds an enabled marker.</summary>
    public static bool Covers(SceneObject sceneObject)
    {
        for (var transform = sceneObject.Transform; transform is not null; transform = transform.Parent)
        {
            if (transform.SceneObject.GetComponent<RunsWhilePaused>() is { Enabled: true })
            {
                return true;
            }
        }

        return false;
    }
}
