using Haldo;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tweens;

/// <summary>
/// Drives the animated spectators of a stand: dresses each in a random body material before the first frame, and
/// swells the whole crowd's excitement for a mood (idle, clap, cheer) that then drops back to calm.
/// </summary>
public sealed class CrowdManager : Behaviour
{
    /// <summary>Seconds a mood takes to swell before it drops back to 0.</summary>
    public const float MoodSeconds = 0.677f;

    public CrowdPerson[] people = [];
    public Material[] matBoyBody = [];
    public Material[] matGirlBody = [];

    // Made with the crowd: a mood comes every few seconds, and even the first must not allocate in the count-down.
    private readonly Action<float> m_SetExcitement;
    private readonly Action m_CalmDown;

    /// <summary>The first spectator's value, −1 with none; writing sets every spectator.</summary>
    public float ExpIdx
    {
        get => First is { } first ? first.ExpIdx : -1f;
        set
        {
            foreach (var person in people ?? [])
            {
                if (person is { IsAlive: true })
                {
                    person.ExpIdx = value;
                }
            }
        }
    }

    /// <summary>The first spectator's value, −1 with none; writing sets every spectator.</summary>
    public float Excitement
    {
        get => First is { } first ? first.Excitement : -1f;
        set
        {
            // Runs every frame of a mood: a plain loop, so the swell allocates nothing.
            foreach (var person in people ?? [])
            {
                if (person is { IsAlive: true })
                {
                    person.Excitement = value;
                }
            }
        }
    }

    public CrowdManager()
    {
        m_SetExcitement = SetExcitement;
        m_CalmDown = CalmDown;
    }

    public void Crowd_Idle() => LerpExcitement(0f);

    public void Crowd_Clap() => LerpExcitement(1f);

    public void Crowd_Cheer() => LerpExcitement(2f);

    /// <summary>Eases the excitement from where it is to <paramref name="n"/>, cancelling a mood still running; at the end it drops to 0.</summary>
    public void LerpExcitement(float n)
    {
        Tweening.KillAll(SceneObject);
        Tweening.Value(Excitement, n, MoodSeconds, m_SetExcitement)
            .SetEase(Ease.InOutCubic)
            .SetTarget(SceneObject)
            .OnComplete(m_CalmDown);
    }

    private void SetExcitement(float value) => Excitement = value;

    private void CalmDown() => Excitement = 0f;

    protected override void Start()
    {
        foreach (var person in people ?? [])
        {
            var boy = Runtime.Random.Range(0, 2) == 1;
            var materials = boy ? matBoyBody : matGirlBody;
            if (person is null || !person.IsAlive || materials is not { Length: > 0 })
            {
                continue;
            }

            person.SetAvatarLook(Extension.Random(materials), null, false);
        }
    }

    private CrowdPerson? First => people is { Length: > 0 } && people[0] is { IsAlive: true } first ? first : null;
}
