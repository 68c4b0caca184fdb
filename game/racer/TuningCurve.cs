using System.Numerics;

namespace Haldo.Avatar;

/// <summary>
/// A curve over [0, 1] through keys of (x, value), eased between neighbouring keys; outside the keys it holds the
/// end values. The racer's speed, acceleration, braking and jump shapes are such curves.
/// </summary>
public sealed class TuningCurve
{
    private readonly Vector2[] m_Keys;

    public TuningCurve(params Vector2[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A tuning curve needs at least one key.", nameof(keys));
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].X > keys[i - 1].X))
            {
                throw new ArgumentException($"Tuning curve keys must rise in x; key {i} at {keys[i].X} does not.", nameof(keys));
            }
        }

        m_Keys = keys;
    }

    public static TuningCurve Constant(float value) => new(new Vector2(0f, value));

    public float Evaluate(float x)
    {
        if (x <= m_Keys[0].X)
        {
            return m_Keys[0].Y;
        }

        for (var i = 1; i < m_Keys.Length; i++)
        {
            var b = m_Keys[i];
            if (x <= b.X)
            {
                var a = m_Keys[i - 1];
                var u = (x - a.X) / (b.X - a.X);
                return a.Y + ((b.Y - a.Y) * u * u * (3f - (2f * u)));
            }
        }

        return m_Keys[^1].Y;
    }
}
