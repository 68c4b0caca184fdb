namespace Platform.Rendering;

/// <summary>
/// How a surface draws: named colours and floats (see <see cref="ShaderProperty"/> for the names the
/// host reads), a render queue and whether both sides show. Renderers share a material unless one asks
/// for its own instance (<see cref="MeshRenderer.Material"/>); changing a shared material changes
/// every renderer that uses it.
/// </summary>
public sealed class Material
{
    private static int s_NextId;
    private readonly PropertySet m_Properties = new();

    public Material(string name = "Material")
    {
        Name = name;
        Id = Interlocked.Increment(ref s_NextId);
        m_Properties.SetColor(ShaderProperty.Color, Rendering.Color.White);
    }

    /// <summary>A copy of <paramref name="source"/> with all its values, named "&lt;name&gt; (Instance)".</summary>
    public Material(Material source)
        : this((source ?? throw new ArgumentNullException(nameof(source))).Name + " (Instance)")
    {
        source.m_Properties.CopyTo(m_Properties);
        RenderQueue = source.RenderQueue;
        DoubleSided = source.DoubleSided;
        Unlit = source.Unlit;
    }

    public string Name { get; set; }

    /// <summary>Unique for the process; the host groups draws by it.</summary>
    public int Id { get; }

    public RenderQueue RenderQueue { get; set; } = RenderQueue.Opaque;

    /// <summary>Both faces draw (flat ribbons seen from below, the finish band).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Ignores the sun and ambient: the colour shows as it is (still fogged).</summary>
    public bool Unlit { get; set; }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(ShaderProperty.Color);
        set => SetColor(ShaderProperty.Color, value);
    }

    public void SetColor(string name, Color value) => m_Properties.SetColor(name, value);

    /// <summary>The named colour, or transparent black when the material has none by that name.</summary>
    public Color GetColor(string name) => m_Properties.TryGetColor(name, out var c) ? c : Color.Clear;

    public bool TryGetColor(string name, out Color value) => m_Properties.TryGetColor(name, out value);
    public bool HasColor(string name) => m_Properties.HasColor(name);

    public void SetFloat(string name, float value) => m_Properties.SetFloat(name, value);

    /// <summary>The named float, or 0 when the material has none by that name.</summary>
    public float GetFloat(string name) => m_Properties.TryGetFloat(name, out var f) ? f : 0f;

    public bool TryGetFloat(string name, out float value) => m_Properties.TryGetFloat(name, out value);
    public bool HasFloat(string name) => m_Properties.HasFloat(name);

    public override string ToString() => $"Material '{Name}'";
}
