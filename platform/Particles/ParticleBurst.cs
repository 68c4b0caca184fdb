namespace Platform.Particles;

/// <summary><paramref name="Count"/> particles at once, <paramref name="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count)
{
    /// <summary>0 or more: a negative count is refused here, not later in the frame that reaches the burst.</summary>
    public int Count { get; init; } = Count >= 0
        ? Count
        : throw new ArgumentOutOfRangeException(nameof(Count), Count, "A particle burst makes 0 or more particles.");
}
