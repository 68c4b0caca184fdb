using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// Squad through the keys: smooth across each key like a spline, always along the short way between neighbours.
/// An open track starts and ends without overshoot.
/// </summary>
internal sealed class KeyedRotationChannel : RotationChannel
{
    private readonly KeyTimeline m_Timeline;
    private readonly Quaternion[] m_Values;
    private readonly Quaternion[] m_Controls;

    public KeyedRotationChannel(string bone, ReadOnlySpan<QuaternionKey> keys, float length, bool loop)
    {
        Span<float> times = keys.Length <= 256 ? stackalloc float[keys.Length] : new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
        }

        m_Timeline = KeyTimeline.Build(bone, "rotation", times, length, loop);
        var count = m_Timeline.Count;
        m_Values = new Quaternion[count];
        for (var e = 0; e < count; e++)
        {
            var q = Quaternion.Normalize(keys[m_Timeline.Sources[e]].Value);
            m_Values[e] = e == 0 ? q : CurveMath.Align(m_Values[e - 1], q);
        }

        m_Controls = new Quaternion[count];
        for (var e = 0; e < count; e++)
        {
            m_Controls[e] = m_Timeline.HasNeighbours(e)
                ? CurveMath.SquadControl(m_Values[e - 1], m_Values[e], m_Values[e + 1])
                : m_Values[e];
        }

        if (m_Timeline.Loop)
        {
            // The wrapped copies share their source's control point, on their own hemisphere.
            m_Controls[0] = CurveMath.Align(m_Values[0], m_Controls[count - 2]);
            m_Controls[count - 1] = CurveMath.Align(m_Values[count - 1], m_Controls[1]);
        }
    }

    public override Quaternion Evaluate(float time)
    {
        if (m_Values.Length == 1)
        {
            return m_Values[0];
        }

        m_Timeline.Locate(time, out var e, out var u);
        return CurveMath.Squad(m_Values[e], m_Controls[e], m_Controls[e + 1], m_Values[e + 1], u);
    }
}
