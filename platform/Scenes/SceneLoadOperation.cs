namespace Platform.Scenes;

/// <summary>
/// A background scene load. <see cref="Progress"/> is the share of the scene's preparation done, scaled to 0.9;
/// it stays at 0.9 until <see cref="AllowSceneActivation"/> is set, then the scene activates at the end of that
/// frame, progress becomes 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class SceneLoadOperation
{
    private int m_Prepared;

    internal SceneLoadOperation(SceneDefinition scene, bool allowSceneActivation)
    {
        Scene = scene;
        AllowSceneActivation = allowSceneActivation;
    }

    public SceneDefinition Scene { get; }

    public bool AllowSceneActivation { get; set; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0.9f * PreparedShare;

    /// <summary>Raised on the main thread once the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int PreparedCount => Volatile.Read(ref m_Prepared);

    internal bool IsPrepared => PreparedCount >= Scene.Preload.Count;

    private float PreparedShare => Scene.Preload.Count == 0 ? 1f : (float)PreparedCount / Scene.Preload.Count;

    internal void NotePrepared() => Interlocked.Increment(ref m_Prepared);

    internal void MarkDone()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
