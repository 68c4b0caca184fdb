using System.Numerics;

namespace Haldo.Avatar;

/// <summary>
/// The racer's lean into curves: the heading's turn since the last step tilts the jump root against it, scaled by
/// the normalised speed, and the lean relaxes on the straight.
/// </summary>
internal sealed class RacerLean(AvatarMoveBase move)
{
    /// <summary>Turns of at most this many degrees a step count as straight: the lean relaxes rather than grows.</summary>
    private const float StraightTurnDegrees = 0.3f;

    /// <summary>Degrees the lean gives back each straight step.</summary>
    private const float RelaxDegrees = 0.5f;

    /// <summary>The deepest lean at top speed, in degrees.</summary>
    private const float MostLeanDegrees = 10f;

    public void Update()
    {
        var previous = Flat(move.m_Forward);
        var current = Flat(move.Transform.Forward);
        var a = SignedAngle(previous, current);
        if (a > StraightTurnDegrees || a < -StraightTurnDegrees)
        {
            move.m_RollValue += -AvatarMoveBase.m_RollValueMult * a;
        }
        else
        {
            move.m_RollValue = move.m_RollValue < 0f ? MathF.Min(0f, move.m_RollValue + RelaxDegrees) : MathF.Max(0f, move.m_RollValue - RelaxDegrees);
        }

        var n = move._speed_f_Norm;
        move.m_RollValue = move.m_RollValue < 0f
            ? Math.Clamp(move.m_RollValue * n, -MostLeanDegrees * n, 0f)
            : Math.Clamp(move.m_RollValue * n, 0f, MostLeanDegrees * n);
        if (move.m_RotateJumpRoot is not null)
        {
            move.m_RotateJumpRoot.LocalEulerAngles = new Vector3(0f, 0f, move.m_RollValue);
        }

        move.m_Forward = move.Transform.Forward;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Degrees about world up from one horizontal direction to another; positive when up . (from x to) is not negative.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        var lengths = from.Length() * to.Length();
        if (lengths < 1e-12f)
        {
            return 0f;
        }

        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * 180f / MathF.PI;
        return Vector3.Dot(Vector3.UnitY, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }
}
