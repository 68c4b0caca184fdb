using System.Collections;
using Platform.Routines;

namespace Haldo.Avatar;

/// <summary>
/// The racer's sounds: the gallop loop, whose tempo follows the horse and which stops when the horse stands, the
/// brake, and the neighs at long random pauses before the race. A computer racer's gallop is heard from the player's
/// place: quieter, fading with distance and panned to the side it runs on.
/// </summary>
internal sealed class RacerSound(AvatarScript racer)
{
    /// <summary>Playback rates of the gallop loop at a standstill and at top speed: its tempo follows the horse.</summary>
    private const float GallopRateSlow = 0.7f;
    private const float GallopRateFast = 1.35f;

    /// <summary>
    /// The pause before each neigh is drawn between these, in seconds: a neigh every few seconds on the start page
    /// is what makes a waiting player reach for the mute switch.
    /// </summary>
    private const float NeighPauseLeast = 15f;
    private const float NeighPauseMost = 30f;

    /// <summary>A computer racer's gallop beside the player, against the player's own: about 6 dB under it.</summary>
    private const float ComputerGallopShare = 0.5f;

    /// <summary>World units at which a computer racer's gallop has fallen to half; it goes on falling with distance.</summary>
    private const float HalfLevelDistance = 12f;

    /// <summary>World units to the side at which a computer racer is heard from one speaker only.</summary>
    private const float FullPanOffset = 10f;

    /// <summary>Below this speed a computer racer is standing, and its gallop stops.</summary>
    private const float StandingSpeed = 0.5f;

    private float m_RunVolume = -1f;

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

    /// <summary>Each frame of a computer racer's race: its gallop while it runs, placed by where it is from the player.</summary>
    public void UpdateComputer(AvatarScript? player)
    {
        if (racer.m_AudioRun is not { } run || racer.m_MoveControl is not { } move || player is null)
        {
            return;
        }

        if (m_RunVolume < 0f)
        {
            m_RunVolume = run.Volume;
        }

        if (racer._speed_f < StandingSpeed || racer.IsFinish)
        {
            if (run.IsPlaying)
            {
                StopRun();
            }

            return;
        }

        var offset = racer.Transform.Position - player.Transform.Position;
        run.Volume = m_RunVolume * ComputerGallopShare / (1f + (offset.Length() / HalfLevelDistance));
        run.StereoPan = Math.Clamp(System.Numerics.Vector3.Dot(offset, player.Transform.Right) / FullPanOffset, -1f, 1f);
        run.Pitch = GallopRateSlow + ((GallopRateFast - GallopRateSlow) * move._speed_f_Norm);
        if (!run.IsPlaying)
        {
            run.Play();
        }
    }

    private IEnumerator Neigh()
    {
        while (true)
        {
            // Waited on the clock here, as a shared wait would, rather than through one: every random length would
            // take a place in the process-wide cache of waits until it was full, and the fixed waits would allocate again.
            var time = racer.Runtime.Time;
            var until = time.ScaledClock + racer.Runtime.Random.Range(NeighPauseLeast, NeighPauseMost);
            while (time.ScaledClock < until)
            {
                yield return null;
            }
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
