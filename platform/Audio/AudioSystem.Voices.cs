/*
 * Turns queued commands into voices and manages the fixed pool of slots. ApplyCommands runs at the
 * start of each block and handles commands in queue order through StartVoice and StopVoices. A
 * stopped voice either ends at once or is marked Releasing and left for the mixer to fade and end.
 * A source's VoiceCount covers its active voices that are not releasing, so StartVoice raises it
 * and either ReleaseVoice or EndVoice lowers it, once per voice.
 */
namespace Platform.Audio;

public sealed partial class AudioSystem
{
    private void ApplyCommands(long blockStart, int frames)
    {
        // Only the swap is locked, so Enqueue never waits for commands to be applied. m_Applying
        // was cleared by the previous block, so the game thread gets an empty list.
        using (m_CommandLock.EnterScope())
        {
            (m_Pending, m_Applying) = (m_Applying, m_Pending);
        }

        foreach (var command in m_Applying)
        {
            var source = command.Source;
            switch (command.Kind)
            {
                case AudioCommandKind.Play:
                    // Must come before StartVoice, or it would release the voice just started.
                    // One-shots of the source play on.
                    StopVoices(source, mainOnly: true);
                    StartVoice(in command, isMain: true, blockStart, frames);
                    break;
                case AudioCommandKind.PlayOneShot:
                    StartVoice(in command, isMain: false, blockStart, frames);
                    break;
                case AudioCommandKind.Stop:
                    StopVoices(source, mainOnly: false);
                    break;
            }

            source.AppliedSequence = command.Sequence;
        }

        m_Applying.Clear();
    }

    private void StartVoice(in AudioCommand command, bool isMain, long blockStart, int frames)
    {
        var slot = isMain ? FreeSlot() : FreeSlotForOneShot(command.Source);
        ref var voice = ref m_Voices[slot];
        // With the pool full or the source at its limit, the slot is still in use; ending it first
        // settles the old source's VoiceCount.
        if (voice.Active)
        {
            EndVoice(ref voice);
        }

        voice.Active = true;
        voice.IsMain = isMain;
        voice.Source = command.Source;
        voice.Clip = command.Clip;
        voice.Position = 0d;
        // AtBlockEnd with blockStart 1000 and 800 frames gives 1800, so the voice stays silent for
        // this block and starts with the next.
        voice.StartSample = command.StartSample switch
        {
            AudioCommand.AtOnce => blockStart,
            AudioCommand.AtBlockEnd => blockStart + frames,
            var scheduled => scheduled,
        };
        voice.Age = m_NextAge++;
        voice.VolumeScale = command.VolumeScale;
        // Makes the first mixed block set the gain directly instead of ramping from the slot's
        // previous voice.
        voice.GainPrimed = false;
        voice.RampLeft = 0;
        command.Source.VoiceCount++;
    }

    private void StopVoices(AudioSource source, bool mainOnly)
    {
        for (var i = 0; i < m_Voices.Length; i++)
        {
            ref var voice = ref m_Voices[i];
            // Skipping releasing voices keeps a second stop from lowering VoiceCount again or
            // restarting the fade.
            if (voice.Active && !voice.Releasing && voice.Source == source && (voice.IsMain || !mainOnly))
            {
                ReleaseVoice(ref voice);
            }
        }
    }

    /// <summary>A stop: the source is silent at once, the voice fades out so the cut does not click.</summary>
    private static void ReleaseVoice(ref Voice voice)
    {
        // Nothing has been heard yet or the gain is zero, so there is no click to hide.
        if (!voice.GainPrimed || voice.Gain == 0f)
        {
            EndVoice(ref voice);
            return;
        }

        voice.Source!.VoiceCount--;
        voice.Releasing = true;
        voice.TargetGain = 0f;
        voice.RampLeft = GainRampFrames;
        // Fades from the present gain, even in mid-ramp: 0.5 falls by about 0.00195 a frame.
        voice.RampStep = -voice.Gain / GainRampFrames;
    }

    private static void EndVoice(ref Voice voice)
    {
        // ReleaseVoice already lowered the count for a releasing voice, so this test must come
        // before the flag is reset.
        if (!voice.Releasing)
        {
            voice.Source!.VoiceCount--;
        }

        voice.Active = false;
        voice.Releasing = false;
        voice.Source = null;
        voice.Clip = null;
    }

    /// <summary>A free slot, else a fading one, else the oldest one-shot, else the oldest voice: new sounds win.</summary>
    private int FreeSlot()
    {
        var oldestOneShot = -1;
        var releasing = -1;
        // Slot 0 is a valid first guess, since this value is used only when the scan finds every
        // slot active.
        var oldest = 0;
        for (var i = 0; i < m_Voices.Length; i++)
        {
            ref var voice = ref m_Voices[i];
            if (!voice.Active)
            {
                return i;
            }

            if (voice.Releasing)
            {
                releasing = i;
            }

            if (!voice.IsMain && (oldestOneShot < 0 || voice.Age < m_Voices[oldestOneShot].Age))
            {
                oldestOneShot = i;
            }

            if (voice.Age < m_Voices[oldest].Age)
            {
                oldest = i;
            }
        }

        return releasing >= 0 ? releasing : oldestOneShot >= 0 ? oldestOneShot : oldest;
    }

    /// <summary>Like <see cref="FreeSlot"/>, but a source already at its one-shot limit gives up its own oldest one.</summary>
    private int FreeSlotForOneShot(AudioSource source)
    {
        var count = 0;
        var oldestOwn = -1;
        for (var i = 0; i < m_Voices.Length; i++)
        {
            ref var voice = ref m_Voices[i];
            // Fading one-shots do not count towards the limit.
            if (voice.Active && !voice.IsMain && !voice.Releasing && voice.Source == source)
            {
                count++;
                if (oldestOwn < 0 || voice.Age < m_Voices[oldestOwn].Age)
                {
                    oldestOwn = i;
                }
            }
        }

        // With 8 of its own sounding, the source's ninth replaces its oldest, even if other slots
        // are free.
        return count >= MaxOneShotsPerSource ? oldestOwn : FreeSlot();
    }
}
