using Platform.Objects;

namespace Haldo.Content.Scenery;

/// <summary>
/// The stand's own life: every few seconds the front row swells into a clap or a cheer and calms again. Timed on
/// game time by a fixed rhythm, so it draws nothing from the game's random stream.
/// </summary>
public sealed class CrowdMoods : Behaviour
{
    private static readonly float[] s_Gaps = [2.6f, 3.4f, 2.2f, 4f, 3f];

    public CrowdManager? crowd;

    private float m_Next = 1.2f;
    private int m_Beat;

    protected override void Update()
    {
        if (crowd is null || !crowd.IsAlive)
        {
            return;
        }

        m_Next -= Time.DeltaTime;
        if (m_Next > 0f)
        {
            return;
        }

        if (m_Beat % 3 == 1)
        {
            crowd.Crowd_Clap();
        }
        else
        {
            crowd.Crowd_Cheer();
        }

        m_Next += s_Gaps[m_Beat % s_Gaps.Length];
        m_Beat++;
    }
}
