using System.Collections;
using Platform.Routines;

namespace Haldo.Avatar;

public sealed partial class AvatarScript
{
    /// <summary>Playback rates of the gallop loop at a standstill and at top speed: its tempo follows the horse.</summary>
    private const float GallopRateSlow = 0.7f;
    private const float GallopRateFast = 1.35f;

    /// <summary>Starts the run loop at <paramref name="time"/> on the audio clock, unless it plays; a past time starts it now.</summary>
    public void PlaySoundRun(float time)
    {
        if (m_AudioRun is { IsPlaying: false } run)
        {
            run.PlayScheduled(time);
        }
    }

    public void StopSoundRun() => m_AudioRun?.Stop();

    public void PlaySoundBrake()
    {
        m_AudioBrake?.Play();
        StopSoundRun();
    }

    public void PlayNeigh()
    {
        StopNeigh();
        m_NeighEnable = true;
        m_Neigh = StartRoutine(Neigh());
    }

    public void StopNeigh()
    {
        m_NeighEnable = false;
        m_AudioNeigh?.Stop();
        if (m_Neigh is not null)
        {
            StopRoutine(m_Neigh);
            m_Neigh = null;
        }
    }

    private IEnumerator Neigh()
    {
        while (true)
        {
            yield return Wait.Seconds(Runtime.Random.Range(3f, 6f));
            if (!m_NeighEnable)
            {
                yield break;
            }

            if (m_AudioNeigh is not null && m_NeighArray.Length > 0)
            {
                m_AudioNeigh.Clip = Extension.Random(m_NeighArray);
                m_AudioNeigh.Play();
            }
        }
    }

    private void UpdateSound()
    {
        if (m_AudioRun is null || m_MoveControl is null)
        {
            return;
        }

        m_AudioRun.Pitch = GallopRateSlow + ((GallopRateFast - GallopRateSlow) * m_MoveControl._speed_f_Norm);
        var brakingAfterLine = horseMode == HorseMode.BREAK && m_MoveControl.InBreaking;
        if (!brakingAfterLine && !m_MoveControl.InHoldAccel && _speed_f <= 0f && m_AudioRun.IsPlaying)
        {
            StopSoundRun();
        }
    }
}
