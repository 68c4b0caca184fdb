namespace Desktop.Rendering;

/// <summary>What the last frame drew, for the benchmark and tests.</summary>
internal struct FrameStats
{
    public int DrawCalls;
    public int InstancedDraws;
    public int Instances;

    /// <summary>Instances drawn playing a baked animation (spectators, their hair, flags).</summary>
    public int AnimatedInstances;
    public int Culled;
    public int Particles;

    /// <summary>Vertices sent through the vertex shader (instances counted each): on software GL their cost is the main thread's.</summary>
    public int Vertices;

    /// <summary>Triangles sent (instances counted each): each is clipped, set up and binned on the main thread.</summary>
    public int Triangles;

    public void Reset() => this = default;
}
