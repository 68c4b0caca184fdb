using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// Squad through the keys with tangents chosen like Catmull-Rom in rotation space (neighbour turn over neighbour
/// time), so the angular speed carries smoothly across each key even when keys are unevenly spaced. An open track
/// eases in and out at its first and last key.
/// </summary>
internal sealed class KeyedRotationChannel : RotationChannel
{
    private readonly KeyTimeline m_Timeline;
    private readonly Quaternion[] m_Values;
    private readonly Quaternion[] m_Outgoing;
    private readonly Quaternion[] m_Incoming;

    public KeyedRotationChannel(string bone, ReadOnlySpan<QuaternionKey> keys, float length, bool loop)
    {
        Span<float> keyTimes = keys.Length <= 256 ? stackalloc float[keys.Length] : new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            keyTimes[i] = keys[i].Time;
        }

        m_Timeline = KeyTimeline.Build(bone, "rotation", keyTimes, length, loop);
        var count = m_Timeline.Count;
        var times = m_Timeline.Times;
        m_Values = new Quaternion[count];
        for (var e = 0; e < count; e++)
        {
            var q = Quaternion.Normalize(keys[m_Timeline.Sources[e]].Value);
            m_Values[e] = e == 0 ? q : CurveMath.Align(m_Values[e - 1], q);
        }

        // Turn of each segment, in the frame of its first key (the axis is the same in the frame of its last).
        var turns = new Vector3[Math.Max(0, count - 1)];
        for (var e = 0; e < turns.Length; e++)
        {
            turns[e] = CurveMath.Log(Quaternion.Conjugate(m_Values[e]) * m_Values[e + 1]);
        }

        // Angular velocity at each key, in turn per second; zero at the ends of an open track.
        var velocities = new Vector3[count];
        for (var e = 0; e < count; e++)
        {
            if (m_Timeline.HasNeighbours(e))
            {
                velocities[e] = (turns[e - 1] + turns[e]) / (times[e + 1] - times[e - 1]);
            }
        }

        if (m_Timeline.Loop)
        {
            velocities[0] = velocities[count - 2];
            velocities[count - 1] = velocities[1];
        }

        // Squad's control points that give each segment those velocities at its ends.
        m_Outgoing = new Quaternion[count];
        m_Incoming = new Quaternion[count];
        for (var e = 0; e < turns.Length; e++)
        {
            var span = times[e + 1] - times[e];
            m_Outgoing[e] = m_Values[e] * CurveMath.Exp(((velocities[e] * span) - turns[e]) * 0.5f);
            m_Incoming[e + 1] = m_Values[e + 1] * CurveMath.Exp((turns[e] - (velocities[e + 1] * span)) * 0.5f);
        }
    }

    public override Quaternion Evaluate(float time)
    {
        if (m_Values.Length == 1)
        {
            return m_Values[0];
        }

        m_Timeline.Locate(time, out var e, out var u);
        return CurveMath.Squad(m_Values[e], m_Outgoing[e], m_Incoming[e + 1], m_Values[e + 1], u);
    }
}
