using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>A camera's view volume, tested in the camera's own axes (x right, y up, z forward).</summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 m_Position;
    private readonly Quaternion m_Inverse;
    private readonly float m_Near;
    private readonly float m_Far;

    // Unit normals of the four side planes, pointing out of the volume; the planes pass through the eye.
    private readonly Vector3 m_Right;
    private readonly Vector3 m_Left;
    private readonly Vector3 m_Top;
    private readonly Vector3 m_Bottom;

    public ViewFrustum(Vector3 position, Quaternion rotation, float tanHalfVertical, float aspect, float near, float far)
    {
        m_Position = position;
        m_Inverse = Quaternion.Conjugate(Quaternion.Normalize(rotation));
        var tanX = tanHalfVertical * aspect;
        m_Near = near;
        m_Far = far;
        m_Right = Vector3.Normalize(new Vector3(1f, 0f, -tanX));
        m_Left = Vector3.Normalize(new Vector3(-1f, 0f, -tanX));
        m_Top = Vector3.Normalize(new Vector3(0f, 1f, -tanHalfVertical));
        m_Bottom = Vector3.Normalize(new Vector3(0f, -1f, -tanHalfVertical));
    }

    public bool Contains(Vector3 worldPoint) => IntersectsSphere(worldPoint, 0f);

    /// <summary>
    /// False only when the sphere lies wholly outside one of the six planes; near the corners a sphere
    /// just outside may still count as inside, which costs a draw but never loses one.
    /// </summary>
    public bool IntersectsSphere(Vector3 worldCenter, float radius)
    {
        var c = Vector3.Transform(worldCenter - m_Position, m_Inverse);
        if (c.Z < m_Near - radius || c.Z > m_Far + radius)
        {
            return false;
        }

        return Vector3.Dot(m_Right, c) <= radius && Vector3.Dot(m_Left, c) <= radius
            && Vector3.Dot(m_Top, c) <= radius && Vector3.Dot(m_Bottom, c) <= radius;
    }

    public bool Intersects(in BoundingBox box) => IntersectsSphere(box.Center, box.Extents.Length());
}
