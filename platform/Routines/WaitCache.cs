using System.Collections.Concurrent;

namespace Platform.Routines;

/// <summary>
/// The waits of the lengths routines yield again and again, made once each: a wait holds nothing but its length, so
/// one serves every routine of every runtime. Bounded, so lengths drawn at random still work (they allocate each time)
/// without the cache growing for ever.
/// </summary>
internal sealed class WaitCache<TWait>(Func<float, TWait> make)
    where TWait : class
{
    public const int MaxLengths = 256;

    private readonly ConcurrentDictionary<float, TWait> m_Waits = new();
    private int m_Count;

    public TWait Get(float seconds)
    {
        if (m_Waits.TryGetValue(seconds, out var wait))
        {
            return wait;
        }

        wait = make(seconds);
        if (Volatile.Read(ref m_Count) < MaxLengths && m_Waits.TryAdd(seconds, wait))
        {
            Interlocked.Increment(ref m_Count);
        }

        return wait;
    }
}
