using System.Collections;
using Platform.Routines;

namespace Haldo.Avatar;

/// <summary>
/// The racer's sounds: the gallop loop, whose tempo follows the horse and which stops when the horse stands, the
/// brake, and the neighs at random pauses before the race.
/// </summary>
internal sealed class RacerSound(AvatarScript racer)
{
    /// <summary>Playback rates of the gallop loop at a standstill and at top speed: its tempo follows the horse.</summary>
    private const float GallopRateSlow = 0.7f;
    private const float GallopRateFast = 1.35f;

    /// <summary>The pause before each neigh is drawn between these, in seconds.</summary>
    private const float NeighPauseLeast = 3f;
    private const float NeighPauseMost = 6f;

    private Routine? m_Neigh;

    /// <summary>Starts the run loop at <paramref name="time"/> on the audio clock, unless it plays; a past time starts it now.</summary>
    public void PlayRun(float time)
    {
        if (racer.m_AudioRun is { IsPlaying: false } run)
        {
            run.PlayScheduled(time);
        }
    }

    public void StopRun() => racer.m_AudioRun?.Stop();

    public void PlayBrake()
    {
        racer.m_AudioBrake?.Play();
        StopRun();
    }

    public void PlayNeigh()
    {
        StopNeigh();
        racer.m_NeighEnable = true;
        m_Neigh = racer.StartRoutine(Neigh());
    }

    public void StopNeigh()
    {
        racer.m_NeighEnable = false;
        racer.m_AudioNeigh?.Stop();
        if (m_Neigh is not null)
        {
            racer.StopRoutine(m_Neigh);
            m_Neigh = null;
        }
    }

    /// <summary>Each frame of the player's race: the loop's tempo, and silence once the horse stands.</summary>
    public void Update()
    {
        if (racer.m_AudioRun is not { } run || racer.m_MoveControl is not { } move)
        {
            return;
        }

        run.Pitch = GallopRateSlow + ((GallopRateFast - GallopRateSlow) * move._speed_f_Norm);
        var brakingAfterLine = racer.horseMode == HorseMode.BREAK && move.InBreaking;
        if (!brakingAfterLine && !move.InHoldAccel && racer._speed_f <= 0f && run.IsPlaying)
        {
            StopRun();
        }
    }

    private IEnumerator Neigh()
    {
        while (true)
        {
            yield return Wait.Seconds(racer.Runtime.Random.Range(NeighPauseLeast, NeighPauseMost));
            if (!racer.m_NeighEnable)
            {
                yield break;
            }

            if (racer.m_AudioNeigh is not null && racer.m_NeighArray.Length > 0)
            {
                racer.m_AudioNeigh.Clip = Extension.Random(racer.m_NeighArray);
                racer.m_AudioNeigh.Play();
            }
        }
    }
}
