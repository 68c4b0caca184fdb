using Platform.Objects;

namespace Haldo.Content.UI;

/// <summary>Turns a decoration slowly about the screen's normal (the glow behind the rank badge).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 24f;

    private float m_Angle;

    protected override void Update()
    {
        m_Angle = (m_Angle + (degreesPerSecond * Time.UnscaledDeltaTime)) % 360f;
        Transform.LocalRotation = Rotations.Euler(0f, 0f, m_Angle);
    }
}
