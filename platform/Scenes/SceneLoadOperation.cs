namespace Platform.Scenes;

/// <summary>
/// A background scene load. <see cref="Progress"/> is the share of the scene's preparation done, scaled to 0.9;
/// it stays at 0.9 until <see cref="AllowSceneActivation"/> is set, then the scene activates at the end of that
/// frame, progress becomes 1 and <see cref="IsDone"/> true.
/// </summary>
/// <remarks>
/// The game sees the preparation as it stood when the frame began, never the worker's count of the moment: read
/// twice in one frame it agrees with itself, and a run that lets the worker finish between frames sees the same
/// progress on the same frame however fast the worker was.
/// </remarks>
public sealed class SceneLoadOperation
{
    private readonly object m_Gate = new();
    private int m_Prepared;
    private int m_SeenPrepared;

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

    /// <summary>Every asset was prepared by the time this frame began.</summary>
    internal bool IsPrepared => m_SeenPrepared >= Scene.Preload.Count;

    private float PreparedShare => Scene.Preload.Count == 0 ? 1f : (float)m_SeenPrepared / Scene.Preload.Count;

    /// <summary>Called on the worker after each asset.</summary>
    internal void NotePrepared()
    {
        lock (m_Gate)
        {
            m_Prepared++;
            Monitor.PulseAll(m_Gate);
        }
    }

    /// <summary>Called on the main thread as a frame begins: what the game reads this frame.</summary>
    internal void SeePreparation() => m_SeenPrepared = Volatile.Read(ref m_Prepared);

    /// <summary>Blocks the calling thread, without spinning, until the worker is done.</summary>
    internal void WaitPrepared()
    {
        lock (m_Gate)
        {
            while (m_Prepared < Scene.Preload.Count)
            {
                Monitor.Wait(m_Gate);
            }
        }
    }

    internal void MarkDone()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
