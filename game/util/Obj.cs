/*
 * Each transform setter reads the whole local vector, replaces one component and assigns the
 * result back, so the other two axes keep their values; the vector helpers return a changed copy
 * and leave the argument as it was.
 */
using System.Numerics;
using Platform.Objects;

namespace Haldo;

/// <summary>One-axis setters on transforms and vectors.</summary>
public static class Obj
{
    public static void SetScaleZ(Transform t, float z) => t.LocalScale = t.LocalScale with { Z = z };

    public static void SetLocalPosY(Transform t, float y) => t.LocalPosition = t.LocalPosition with { Y = y };

    public static void AddLocalPosY(Transform t, float addY) => t.LocalPosition = t.LocalPosition with { Y = t.LocalPosition.Y + addY };

    public static Vector3 SetY(Vector3 val, float newY) => val with { Y = newY };

    public static Vector3 AddY(Vector3 val, float addY) => val with { Y = val.Y + addY };
}
