namespace Platform.Particles;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>In the emitter's own axes: they move with it (a trail that follows a hoof).</summary>
    Local = 0,

    /// <summary>In the world: they stay where they were emitted (dust left behind).</summary>
    World = 1,
}
