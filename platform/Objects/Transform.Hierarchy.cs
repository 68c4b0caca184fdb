using System.Numerics;

namespace Platform.Objects;

public sealed partial class Transform
{
    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var siblings = Siblings;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    private List<Transform> Siblings => m_Parent?.m_Children ?? SceneObject.Runtime.Objects.RootTransforms;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Moves this transform under a new parent (null: to the scene's roots). With <paramref name="worldPositionStays"/>
    /// the world pose is kept and the local values change; without it the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own descendant \"{parent.Name}\".");
        }

        if (parent is not null && parent.SceneObject.Runtime != SceneObject.Runtime)
        {
            throw new InvalidOperationException($"\"{Name}\" and \"{parent.Name}\" belong to different runtimes.");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var world = LocalToWorldMatrix;

        Siblings.Remove(this);
        m_Parent = parent;
        Siblings.Add(this);

        if (worldPositionStays)
        {
            m_LocalPosition = parent is null ? worldPosition : Vector3.Transform(worldPosition, parent.WorldToLocalMatrix);
            m_LocalRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            m_LocalScale = ScaleUnder(parent, world, m_LocalRotation, worldScale);
        }

        m_WorldDirty = false;
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>A descendant by a path of child names ("Body/Head"); null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.m_Children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>The first descendant with this name at any depth, searched depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in m_Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void DetachFromHierarchy()
    {
        Siblings.Remove(this);
        m_Parent = null;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // Each local axis keeps its world length: its world image seen from the new parent, measured along the axis's
    // new direction. Exact whenever the pose can be kept (uniform scale, or quarter turns against an uneven one).
    // Under a parent scaled to zero the world size cannot be seen, so it is kept as it is.
    private static Vector3 ScaleUnder(Transform? parent, Matrix4x4 world, Quaternion localRotation, Vector3 worldScale)
    {
        var toParent = Matrix4x4.Identity;
        if (parent is not null && !Matrix4x4.Invert(parent.LocalToWorldMatrix, out toParent))
        {
            var parentScale = parent.LossyScale;
            return new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        var local = world * toParent;
        var axes = Matrix4x4.CreateFromQuaternion(localRotation);
        return new Vector3(
            Vector3.Dot(new Vector3(local.M11, local.M12, local.M13), new Vector3(axes.M11, axes.M12, axes.M13)),
            Vector3.Dot(new Vector3(local.M21, local.M22, local.M23), new Vector3(axes.M21, axes.M22, axes.M23)),
            Vector3.Dot(new Vector3(local.M31, local.M32, local.M33), new Vector3(axes.M31, axes.M32, axes.M33)));
    }
}
