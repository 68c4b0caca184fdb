using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// Cubic Hermite through the keys with Catmull-Rom tangents (neighbour difference over neighbour time), so the
/// motion passes every key without a kink. An open track eases in and out at its first and last key.
/// </summary>
internal sealed class KeyedVector3Channel : Vector3Channel
{
    private readonly KeyTimeline m_Timeline;
    private readonly Vector3[] m_Values;
    private readonly Vector3[] m_Tangents;

    public KeyedVector3Channel(string bone, string what, ReadOnlySpan<Vector3Key> keys, float length, bool loop)
    {
        Span<float> times = keys.Length <= 256 ? stackalloc float[keys.Length] : new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
        }

        m_Timeline = KeyTimeline.Build(bone, what, times, length, loop);
        var count = m_Timeline.Count;
        m_Values = new Vector3[count];
        for (var e = 0; e < count; e++)
        {
            m_Values[e] = keys[m_Timeline.Sources[e]].Value;
        }

        m_Tangents = new Vector3[count];
        var t = m_Timeline.Times;
        for (var e = 0; e < count; e++)
        {
            if (m_Timeline.HasNeighbours(e))
            {
                m_Tangents[e] = (m_Values[e + 1] - m_Values[e - 1]) / (t[e + 1] - t[e - 1]);
            }
        }

        if (m_Timeline.Loop)
        {
            m_Tangents[0] = m_Tangents[count - 2];
            m_Tangents[count - 1] = m_Tangents[1];
        }
    }

    public override Vector3 Evaluate(float time)
    {
        if (m_Values.Length == 1)
        {
            return m_Values[0];
        }

        m_Timeline.Locate(time, out var e, out var u);
        var span = m_Timeline.Times[e + 1] - m_Timeline.Times[e];
        return CurveMath.Hermite(m_Values[e], m_Tangents[e], m_Values[e + 1], m_Tangents[e + 1], span, u);
    }
}
