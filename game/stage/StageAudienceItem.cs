using Haldo;
using Platform.Objects;
using Platform.Rendering;
using Color = Platform.Rendering.Color;

/// <summary>
/// A lightweight spectator whose shader plays its animation. Before its first frame it starts at a random point
/// of the loop and takes a random hair colour, in one property block for body and hair, so the hair moves with
/// its body and the renderers still draw instanced.
/// </summary>
public sealed class StageAudienceItem : Behaviour
{
    public static readonly string AnimLenId = ShaderProperty.AnimLength;
    public static readonly string AnimStartId = ShaderProperty.AnimStart;

    public MeshRenderer? body;
    public MeshRenderer? hairMan;
    public MeshRenderer? hairWoman;
    public string[] hairColors = ["#502F0A"];

    protected override void Start()
    {
        var block = new MaterialPropertyBlock();
        var length = body?.SharedMaterial?.GetFloat(AnimLenId) ?? 0f;
        var start = Runtime.Random.Range(0f, float.IsFinite(length) ? length : 0f);
        block.SetFloat(AnimStartId, start);
        body?.SetPropertyBlock(block);

        // A colour that does not parse, or none at all, leaves the hair transparent black.
        var text = hairColors is { Length: > 0 } ? Extension.Random(hairColors) : null;
        Color.TryParseHtml(text, out var hair);
        block.SetColor(ShaderProperty.Color, hair);
        hairMan?.SetPropertyBlock(block);
        hairWoman?.SetPropertyBlock(block);
    }
}
