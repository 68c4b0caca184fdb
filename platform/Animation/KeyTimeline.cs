namespace Platform.Animation;

/// <summary>
/// The key times of one keyframed track. A looping track is extended by one wrapped key on each side, so that
/// every moment of the loop lies between two keys and the tangents at the seam see their neighbours across it.
/// </summary>
internal sealed class KeyTimeline
{
    private KeyTimeline(float[] times, int[] sources, bool loop)
    {
        Times = times;
        Sources = sources;
        Loop = loop;
    }

    /// <summary>Key times, ascending; in a loop the first and last are the wrapped copies.</summary>
    public float[] Times { get; }

    /// <summary>For each entry of <see cref="Times"/>, the index of the key it comes from.</summary>
    public int[] Sources { get; }

    public bool Loop { get; }

    public int Count => Times.Length;

    public static KeyTimeline Build(string bone, string what, ReadOnlySpan<float> keyTimes, float length, bool loop)
    {
        if (keyTimes.Length == 0)
        {
            throw new ArgumentException($"The {what} track of bone '{bone}' has no keys.");
        }

        for (var i = 0; i < keyTimes.Length; i++)
        {
            var t = keyTimes[i];
            if (!float.IsFinite(t) || t < 0f || t > length + 1e-5f)
            {
                throw new ArgumentException($"The {what} track of bone '{bone}' has a key at {t} s, outside the clip's 0 to {length} s.");
            }

            if (i > 0 && t <= keyTimes[i - 1])
            {
                throw new ArgumentException($"The {what} track of bone '{bone}' has key times that do not increase ({keyTimes[i - 1]} s, then {t} s).");
            }
        }

        var count = keyTimes.Length;
        if (loop && count > 1 && keyTimes[0] <= 1e-5f && keyTimes[count - 1] >= length - 1e-5f)
        {
            // The key at the end of a loop is the key at its start; the start wins.
            count--;
        }

        if (!loop || count == 1)
        {
            var sources = new int[count];
            for (var i = 0; i < count; i++)
            {
                sources[i] = i;
            }

            return new KeyTimeline(keyTimes[..count].ToArray(), sources, loop: false);
        }

        var times = new float[count + 2];
        var map = new int[count + 2];
        times[0] = keyTimes[count - 1] - length;
        map[0] = count - 1;
        for (var i = 0; i < count; i++)
        {
            times[i + 1] = keyTimes[i];
            map[i + 1] = i;
        }

        times[count + 1] = keyTimes[0] + length;
        map[count + 1] = 0;
        return new KeyTimeline(times, map, loop: true);
    }

    /// <summary>The segment that holds time and the fraction of the way through it (0..1).</summary>
    public void Locate(float time, out int segment, out float fraction)
    {
        if (Times.Length == 1)
        {
            segment = 0;
            fraction = 0f;
            return;
        }

        var low = 0;
        var high = Times.Length - 2;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (Times[middle] <= time)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        segment = low;
        var span = Times[low + 1] - Times[low];
        fraction = Math.Clamp((time - Times[low]) / span, 0f, 1f);
    }

    /// <summary>Whether entry e has neighbours on both sides for a smooth tangent (ends of an open track do not).</summary>
    public bool HasNeighbours(int e) => e > 0 && e < Times.Length - 1;
}
