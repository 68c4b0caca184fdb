using System.Numerics;
using Desktop.Audio;
using Platform.Objects;
using Platform.Rendering;

namespace Sandbox;

/// <summary>
/// Two bars as tall as the output's peaks on a decibel scale (-48 dB flat, 0 dB full), falling back
/// slowly, green turning red when loud.
/// </summary>
internal sealed class LevelMeter : Behaviour
{
    public const float FloorDecibels = -48f;
    private const float FallPerSecond = 0.6f;
    private readonly MaterialPropertyBlock m_Block = new();
    private float m_Left;
    private float m_Right;

    public MeshRenderer? Left { get; set; }

    public MeshRenderer? Right { get; set; }

    protected override void Update()
    {
        var level = AudioOutput.CurrentLevel;
        var fall = FallPerSecond * Time.UnscaledDeltaTime;
        m_Left = MathF.Max(ToMeter(level?.Left ?? 0f), m_Left - fall);
        m_Right = MathF.Max(ToMeter(level?.Right ?? 0f), m_Right - fall);
        Show(Left, m_Left);
        Show(Right, m_Right);
    }

    /// <summary>0 at or below the floor, 1 at full scale.</summary>
    public static float ToMeter(float peak) =>
        peak <= 0f ? 0f : Math.Clamp(1f - (20f * MathF.Log10(peak) / FloorDecibels), 0f, 1f);

    private void Show(MeshRenderer? bar, float peak)
    {
        if (bar is null)
        {
            return;
        }

        var level = Math.Clamp(peak, 0f, 1f);
        bar.Transform.LocalScale = new Vector3(1.6f, MathF.Max(0.05f, level * AudioScene.BarHeight), 0.6f);
        m_Block.SetColor(ShaderProperty.Color, Color.Lerp(new Color(0.2f, 0.85f, 0.3f), new Color(1f, 0.2f, 0.15f), level));
        bar.SetPropertyBlock(m_Block);
    }
}
