using Platform.Objects;

namespace Tests.Platform.Assets;

/// <summary>A behaviour with the kinds of members a copy must carry, and a note of what its Awake and copy hook saw.</summary>
public sealed class CopiedRow : Behaviour
{
    private readonly List<string> m_Seen = [];

    public int Score;

    public string Title { get; set; } = "";

    public Transform? Icon;

    public SceneObject? Outside { get; set; }

    public List<Transform> Marks { get; set; } = [];

    public float[] Weights = [];

    [NotCopied]
    public int Ticket { get; set; }

    public List<string> Trail { get; } = [];

    public IReadOnlyList<string> Seen => m_Seen;

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        m_Seen.Add($"copied from {original.Name}");
        Trail.AddRange(((CopiedRow)original).Trail);
    }

    protected override void Awake() => m_Seen.Add($"awake with {Score} and icon {Icon?.Name} under {Icon?.Parent?.Name}");
}
