using System.Numerics;

namespace Platform.Objects;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are cached and
/// recomputed only after something above or at this transform moved.
/// </summary>
public sealed partial class Transform
{
    private readonly List<Transform> m_Children = [];
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;
    private Transform? m_Parent;
    private Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    private Quaternion m_WorldRotation = Quaternion.Identity;
    private bool m_WorldDirty = true;
    private int m_WorldVersion;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent
    {
        get => m_Parent;
        set => SetParent(value, true);
    }

    public Transform Root => m_Parent is null ? this : m_Parent.Root;

    public int ChildCount => m_Children.Count;

    internal List<Transform> Children => m_Children;

    /// <summary>
    /// Increases whenever this transform's world pose may have changed (its own or an ancestor's move).
    /// Reading it brings the cached world pose up to date, so polling it each frame is cheap and exact.
    /// </summary>
    public int WorldVersion
    {
        get
        {
            EnsureWorld();
            return m_WorldVersion;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            m_LocalPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            m_LocalRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            m_LocalScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(m_LocalRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return m_LocalToWorld.Translation;
        }
        set => LocalPosition = m_Parent is null ? value : Vector3.Transform(value, m_Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return m_WorldRotation;
        }
        set => LocalRotation = m_Parent is null ? value : Quaternion.Inverse(m_Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The product of the scales up the tree; exact only while no rotated parent is scaled unevenly.</summary>
    public Vector3 LossyScale => m_Parent is null ? m_LocalScale : m_Parent.LossyScale * m_LocalScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set
        {
            // A zero vector is no direction; like LookAt at its own position, it leaves the rotation alone.
            if (value.LengthSquared() > 1e-12f)
            {
                Rotation = Rotations.LookRotation(value, Vector3.UnitY);
            }
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return m_LocalToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/>; an axis scaled to zero somewhere up the tree maps to 0, not to NaN.</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : SafeWorldToLocal();

    public Transform GetChild(int index) => m_Children[index];

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocalMatrix);

    /// <summary>Turns the forward axis (+Z) towards a world point, keeping the up axis as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates about the local axes by Euler degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = m_LocalRotation * Rotations.Euler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        m_LocalPosition = localPosition;
        m_LocalRotation = Quaternion.Normalize(localRotation);
        MarkDirty();
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.m_Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 SafeReciprocal(Vector3 scale) => new(
        MathF.Abs(scale.X) < 1e-12f ? 0f : 1f / scale.X,
        MathF.Abs(scale.Y) < 1e-12f ? 0f : 1f / scale.Y,
        MathF.Abs(scale.Z) < 1e-12f ? 0f : 1f / scale.Z);

    // Undoes each level on its own, so only the collapsed axes are lost.
    private Matrix4x4 SafeWorldToLocal()
    {
        var inverseLocal = Matrix4x4.CreateTranslation(-m_LocalPosition)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(m_LocalRotation))
            * Matrix4x4.CreateScale(SafeReciprocal(m_LocalScale));
        return m_Parent is null ? inverseLocal : m_Parent.WorldToLocalMatrix * inverseLocal;
    }

    private void EnsureWorld()
    {
        if (!m_WorldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(m_LocalScale)
            * Matrix4x4.CreateFromQuaternion(m_LocalRotation)
            * Matrix4x4.CreateTranslation(m_LocalPosition);
        if (m_Parent is null)
        {
            m_LocalToWorld = local;
            m_WorldRotation = m_LocalRotation;
        }
        else
        {
            m_LocalToWorld = local * m_Parent.LocalToWorldMatrix;
            m_WorldRotation = Quaternion.Normalize(m_Parent.Rotation * m_LocalRotation);
        }

        m_WorldDirty = false;
    }

    // NOTE: a dirty transform always has dirty descendants, so the walk can stop at the first one already dirty.
    private void MarkDirty()
    {
        if (m_WorldDirty)
        {
            return;
        }

        m_WorldDirty = true;
        m_WorldVersion++;
        foreach (var child in m_Children)
        {
            child.MarkDirty();
        }
    }
}
