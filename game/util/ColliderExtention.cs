using System.Numerics;
using Platform.Core;
using Platform.Physics;

/// <summary>Box containment for the finish area's in-area test, and ray reversal for the track's side walls.</summary>
public static class ColliderExtention
{
    /// <summary>
    /// Whether <paramref name="worldPoint"/> lies within the box across its local x and z; the box counts as
    /// unbounded along its own y, and points on its faces count as inside.
    /// </summary>
    public static bool CheckInBox(BoxCollider collider, Vector3 worldPoint)
    {
        var local = collider.Transform.InverseTransformPoint(worldPoint);
        var center = collider.Center;
        var half = collider.Size * 0.5f;
        return center.X - half.X <= local.X && local.X <= center.X + half.X
            && center.Z - half.Z <= local.Z && local.Z <= center.Z + half.Z;
    }

    /// <summary>The ray that starts <paramref name="distance"/> along <paramref name="ray"/> and points back along it.</summary>
    public static Ray Reverse(Ray ray, float distance) => new(ray.GetPoint(distance), -ray.Direction);
}
