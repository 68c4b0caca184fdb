using System.Numerics;

namespace Platform.Animation;

/// <summary>Hermite and squad interpolation for keyframed tracks.</summary>
internal static class CurveMath
{
    public static Vector3 Hermite(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float span, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        var h00 = (2f * u3) - (3f * u2) + 1f;
        var h10 = u3 - (2f * u2) + u;
        var h01 = (-2f * u3) + (3f * u2);
        var h11 = u3 - u2;
        return (h00 * p0) + (h10 * span * m0) + (h01 * p1) + (h11 * span * m1);
    }

    /// <summary>Spherical quadrangle interpolation between q1 and q2 with the inner control points s1 and s2.</summary>
    public static Quaternion Squad(Quaternion q1, Quaternion s1, Quaternion s2, Quaternion q2, float u)
    {
        var outer = SlerpNoFlip(q1, q2, u);
        var inner = SlerpNoFlip(s1, s2, u);
        return Quaternion.Normalize(SlerpNoFlip(outer, inner, 2f * u * (1f - u)));
    }

    /// <summary>q or -q, whichever lies on the same hemisphere as reference, so interpolation takes the short way.</summary>
    public static Quaternion Align(Quaternion reference, Quaternion q) => Quaternion.Dot(reference, q) < 0f ? -q : q;

    /// <summary>Slerp that keeps both ends as given (no shortest-path flip), as squad needs.</summary>
    private static Quaternion SlerpNoFlip(Quaternion a, Quaternion b, float t)
    {
        var cos = Math.Clamp(Quaternion.Dot(a, b), -1f, 1f);
        if (MathF.Abs(cos) > 0.9995f)
        {
            return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        }

        var angle = MathF.Acos(cos);
        var sin = MathF.Sin(angle);
        var wa = MathF.Sin((1f - t) * angle) / sin;
        var wb = MathF.Sin(t * angle) / sin;
        return new Quaternion((a.X * wa) + (b.X * wb), (a.Y * wa) + (b.Y * wb), (a.Z * wa) + (b.Z * wb), (a.W * wa) + (b.W * wb));
    }

    /// <summary>The rotation vector (axis times half the angle) of a unit quaternion.</summary>
    public static Vector3 Log(Quaternion q)
    {
        var w = Math.Clamp(q.W, -1f, 1f);
        var angle = MathF.Acos(w);
        var sin = MathF.Sin(angle);
        var scale = MathF.Abs(sin) < 1e-6f ? 1f : angle / sin;
        return new Vector3(q.X, q.Y, q.Z) * scale;
    }

    public static Quaternion Exp(Vector3 v)
    {
        var angle = v.Length();
        var scale = angle < 1e-6f ? 1f : MathF.Sin(angle) / angle;
        return new Quaternion(v * scale, MathF.Cos(angle));
    }
}
