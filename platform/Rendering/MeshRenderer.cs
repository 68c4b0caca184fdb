using System.Numerics;
using Platform.Core;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/>: sub-mesh i with material slot i.
/// <see cref="SharedMaterial"/> is the material as assigned, shared with every renderer that has it;
/// <see cref="Material"/> gives this renderer its own copy on first access, so changing it changes only
/// this renderer (and stops it drawing in one batch with the others).
/// </summary>
public sealed partial class MeshRenderer : Component
{
    private Material[] m_Materials = [];
    private bool[] m_Owned = [];
    private MaterialPropertyBlock? m_Block;
    private MeshFilter? m_Filter;
    private BoundingBox m_WorldBounds;
    private int m_BoundsTransformVersion = -1;
    private int m_BoundsMeshId;
    private int m_BoundsMeshVersion = -1;

    private int m_DrawnFrame = -1;

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>
    /// Whether a camera drew this renderer in this frame or the last (the host builds its draw lists after a frame).
    /// Always false headless, where no camera draws.
    /// </summary>
    public bool IsVisible => m_DrawnFrame >= 0 && m_DrawnFrame >= Runtime.Time.FrameCount - 1;

    /// <summary>The mesh drawn: the one on the object's <see cref="MeshFilter"/>.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (m_Filter is null || !m_Filter.IsAlive)
            {
                m_Filter = GetComponent<MeshFilter>();
            }

            return m_Filter?.Mesh;
        }
    }

    /// <summary>A coarser mesh drawn instead beyond <see cref="FarDistance"/> (same sub-meshes); null draws the filter's mesh at any distance.</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Distance from the camera to the bounds' centre beyond which <see cref="FarMesh"/> is drawn.</summary>
    public float FarDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The mesh to draw from <paramref name="distance"/> away: the far mesh beyond the far distance, else the filter's.</summary>
    public Mesh? MeshAt(float distance) => FarMesh is { IsReleased: false } far && distance > FarDistance ? far : Mesh;

    public int MaterialCount => m_Materials.Length;

    /// <summary>Slot 0 as assigned; setting it replaces slot 0 (or makes the first slot).</summary>
    [NotCopied]
    public Material? SharedMaterial
    {
        get => m_Materials.Length > 0 ? m_Materials[0] : null;
        set
        {
            if (value is null)
            {
                SharedMaterials = [];
                return;
            }

            if (m_Materials.Length == 0)
            {
                SharedMaterials = [value];
                return;
            }

            m_Owned[0] = Owns(value);
            m_Materials[0] = value;
        }
    }

    /// <summary>A copy of the material list; assigning one replaces every slot.</summary>
    public Material[] SharedMaterials
    {
        get => [.. m_Materials];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var owned = new bool[value.Length];
            for (var i = 0; i < value.Length; i++)
            {
                if (value[i] is null)
                {
                    throw new ArgumentException($"Material slot {i} of the renderer on '{Name}' is empty.", nameof(value));
                }

                owned[i] = Owns(value[i]);
            }

            m_Materials = [.. value];
            m_Owned = owned;
        }
    }

    /// <summary>This renderer's own copy of slot 0, made on first access. Null with no material.</summary>
    [NotCopied]
    public Material? Material
    {
        get => m_Materials.Length > 0 ? OwnSlot(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of every slot, made on first access.</summary>
    [NotCopied]
    public Material[] Materials
    {
        get
        {
            for (var i = 0; i < m_Materials.Length; i++)
            {
                OwnSlot(i);
            }

            return [.. m_Materials];
        }

        set => SharedMaterials = value;
    }

    public Material GetSharedMaterial(int slot) => m_Materials[slot];

    /// <summary>True when a property block with at least one value is set.</summary>
    public bool HasPropertyBlock => m_Block is { IsEmpty: false };

    /// <summary>The number of values the property block overrides.</summary>
    public int PropertyBlockCount => m_Block?.Properties.Count ?? 0;

    /// <summary>Copies the block's values into this renderer; null or an empty block removes the overrides.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty)
        {
            m_Block?.Clear();
            return;
        }

        m_Block ??= new MaterialPropertyBlock();
        m_Block.CopyFrom(block);
    }

    /// <summary>Copies this renderer's overrides into <paramref name="into"/> (emptying it first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (m_Block is not null)
        {
            into.CopyFrom(m_Block);
        }
    }

    public bool TryGetOverrideColor(string name, out Color value)
    {
        value = default;
        return m_Block is not null && m_Block.TryGetColor(name, out value);
    }

    public bool TryGetOverrideFloat(string name, out float value)
    {
        value = default;
        return m_Block is not null && m_Block.TryGetFloat(name, out value);
    }

    /// <summary>The colour this renderer draws with for a slot: its override, else the material's, else <paramref name="fallback"/>.</summary>
    public Color GetEffectiveColor(int slot, string name, Color fallback)
    {
        if (TryGetOverrideColor(name, out var c))
        {
            return c;
        }

        return slot < m_Materials.Length && m_Materials[slot].TryGetColor(name, out c) ? c : fallback;
    }

    /// <summary>The mesh's bounds in world space; empty (zero size at the object) without a mesh.</summary>
    public BoundingBox WorldBounds
    {
        get
        {
            var mesh = Mesh;
            var version = Transform.WorldVersion;
            var meshId = mesh?.Id ?? 0;
            var meshVersion = mesh?.Version ?? -1;
            if (version != m_BoundsTransformVersion || meshId != m_BoundsMeshId || meshVersion != m_BoundsMeshVersion)
            {
                var world = Transform.LocalToWorldMatrix;
                m_WorldBounds = mesh is null ? new BoundingBox(world.Translation, world.Translation) : mesh.Bounds.Transform(world);
                m_BoundsTransformVersion = version;
                m_BoundsMeshId = meshId;
                m_BoundsMeshVersion = meshVersion;
            }

            return m_WorldBounds;
        }
    }

    public Matrix4x4 LocalToWorldMatrix => Transform.LocalToWorldMatrix;

    internal void MarkDrawn() => m_DrawnFrame = Runtime.Time.FrameCount;

    protected override void OnEnable() => Runtime.GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable() => Runtime.GetSystem<RenderSystem>().Remove(this);

    /// <summary>True for an instance this renderer made: given back (renderer.Materials = materials), it stays its own.</summary>
    private bool Owns(Material material)
    {
        for (var i = 0; i < m_Materials.Length; i++)
        {
            if (m_Owned[i] && ReferenceEquals(m_Materials[i], material))
            {
                return true;
            }
        }

        return false;
    }

    private Material OwnSlot(int slot)
    {
        if (!m_Owned[slot])
        {
            m_Materials[slot] = new Material(m_Materials[slot]);
            m_Owned[slot] = true;
        }

        return m_Materials[slot];
    }
}
