using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Haldo.Stage;

/// <summary>
/// Chevrons that run along the finish area towards the finish line, so the band reads by its pattern and motion as
/// well as by its colours; they fade with the area's own material.
/// </summary>
public sealed class FinishAreaChevrons : Behaviour
{
    /// <summary>Half the area's length in its own space, which the chevrons stay within.</summary>
    public const float HalfLength = 5f;

    public MeshRenderer? area;
    public MeshRenderer[] chevrons = [];
    public float speed = 2.5f;

    private readonly MaterialPropertyBlock m_Block = new();
    private float m_Offset;
    private float m_Alpha = -1f;

    protected override void Update()
    {
        if (chevrons.Length == 0)
        {
            return;
        }

        var spacing = HalfLength * 2f / chevrons.Length;
        m_Offset = (m_Offset + (Time.DeltaTime * speed)) % spacing;
        for (var i = 0; i < chevrons.Length; i++)
        {
            var z = -HalfLength + (spacing * 0.5f) + (((i * spacing) + m_Offset) % (HalfLength * 2f));
            chevrons[i].Transform.LocalPosition = new Vector3(0f, 0.01f, Math.Min(z, HalfLength - 0.6f));
        }

        FollowAreaAlpha();
    }

    private void FollowAreaAlpha()
    {
        if (area?.GetSharedMaterial(0) is not { } material)
        {
            return;
        }

        // The area's colours are at half alpha while shown; the chevrons go from 0.85 to nothing with them.
        var alpha = Math.Clamp(material.GetColor(ShaderProperty.FromColor).A * 2f, 0f, 1f) * 0.85f;
        if (alpha == m_Alpha)
        {
            return;
        }

        m_Alpha = alpha;
        m_Block.SetColor(ShaderProperty.Color, new Color(1f, 1f, 1f, alpha));
        foreach (var chevron in chevrons)
        {
            chevron.SetPropertyBlock(m_Block);
        }
    }
}
