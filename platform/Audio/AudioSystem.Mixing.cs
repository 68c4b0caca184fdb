/*
 * Turns queued commands and playing voices into one block of stereo output, or moves the voices
 * forward in time when there is no buffer. Process applies the commands first, then hands each
 * active voice to MixVoice or AdvanceVoice, and finally limits or clamps the sum. Both paths use
 * StartOffset for delayed starts and keep position and gain in the voice, so the next block
 * continues where this one stopped. The callers shown hold m_RenderLock, since voices and the
 * frame count are changed here.
 */
namespace Platform.Audio;

public sealed partial class AudioSystem
{
    // About 5 ms at 48 kHz: long enough that a volume change does not click, short enough to feel instant.
    private const int GainRampFrames = 256;

    /// <summary>One block: apply the queued commands, then mix (or, with no output buffer, just advance) every voice.</summary>
    private void Process(Span<float> output, int frames)
    {
        // From here on the SampleRate setter throws, because voice steps and the audio clock are
        // both computed from the rate.
        m_Started = true;
        var blockStart = m_FramesRendered;
        ApplyCommands(blockStart, frames);
        output.Clear();
        // Muting is just a target gain of zero, so voices ramp down and their positions keep
        // moving.
        var master = m_Muted ? 0f : m_MasterVolume;
        var active = 0;
        for (var i = 0; i < m_Voices.Length; i++)
        {
            ref var voice = ref m_Voices[i];
            if (!voice.Active)
            {
                continue;
            }

            if (output.IsEmpty)
            {
                AdvanceVoice(ref voice, blockStart, frames);
            }
            else
            {
                MixVoice(ref voice, output, blockStart, frames, master);
            }

            // Checked again because the call above may have ended the voice; one still waiting for
            // its start counts as active.
            if (voice.Active)
            {
                active++;
            }
        }

        if (m_Limiter is { } limiter)
        {
            limiter.Process(output);
        }
        else
        {
            for (var i = 0; i < output.Length; i++)
            {
                output[i] = Math.Clamp(output[i], -1f, 1f);
            }
        }

        m_ActiveVoices = active;
        Volatile.Write(ref m_FramesRendered, blockStart + frames);
    }

    private void MixVoice(ref Voice voice, Span<float> output, long blockStart, int frames, float master)
    {
        var offset = StartOffset(in voice, blockStart, frames);
        if (offset >= frames)
        {
            return;
        }

        var source = voice.Source!;
        var clip = voice.Clip!;
        var data = clip.Data;
        var clipFrames = clip.Frames;
        var stereo = clip.Channels == 2;
        var loop = voice.IsMain && source.Loop;
        // Clip frames consumed per output frame: a 44100 Hz clip at pitch 1 and 48000 Hz output
        // gives 0.91875.
        var step = clip.SampleRate * (double)source.Pitch / m_SampleRate;
        if (step == 0d)
        {
            // Pitch 0 holds the voice where it is, silent: mixing the held sample would add a constant offset.
            if (voice.Releasing)
            {
                // The return below skips the ramp that normally ends a release, so a releasing
                // voice at pitch 0 would otherwise hold its slot.
                EndVoice(ref voice);
            }

            return;
        }

        // A releasing voice keeps its target, so live volume changes cannot restart its fade.
        if (!voice.Releasing)
        {
            SetTargetGain(ref voice, source.Volume * voice.VolumeScale * (source.OutputGroup?.ChainGain() ?? 1f) * master);
        }

        var pan = source.StereoPan;
        // Only the far side drops: a pan of 0.5 gives left 0.5 and right 1.
        var leftShare = Math.Min(1f, 1f - pan);
        var rightShare = Math.Min(1f, 1f + pan);
        var position = voice.Position;
        var gain = voice.Gain;
        for (var f = offset; f < frames; f++)
        {
            if (position >= clipFrames)
            {
                if (!loop || clipFrames == 0)
                {
                    EndVoice(ref voice);
                    return;
                }

                // The remainder keeps the fractional overshoot, so a loop stays in time: 100.4 in
                // a 100-frame clip becomes 0.4.
                position %= clipFrames;
            }

            var index = (int)position;
            var fraction = (float)(position - index);
            // The last frame blends into frame 0 when looping, otherwise into itself, which avoids
            // reading past the data.
            var next = index + 1 < clipFrames ? index + 1 : loop ? 0 : index;
            if (voice.RampLeft > 0)
            {
                gain += voice.RampStep;
                if (--voice.RampLeft == 0)
                {
                    // Landing on the exact target drops the rounding gathered over the added
                    // steps.
                    gain = voice.TargetGain;
                    if (voice.Releasing)
                    {
                        EndVoice(ref voice);
                        return;
                    }
                }
            }

            float left, right;
            if (stereo)
            {
                left = data[2 * index] + ((data[2 * next] - data[2 * index]) * fraction);
                right = data[(2 * index) + 1] + ((data[(2 * next) + 1] - data[(2 * index) + 1]) * fraction);
            }
            else
            {
                left = data[index] + ((data[next] - data[index]) * fraction);
                right = left;
            }

            output[2 * f] += left * gain * leftShare;
            output[(2 * f) + 1] += right * gain * rightShare;
            position += step;
        }

        voice.Gain = gain;
        voice.Position = position;
        // Ending here frees the voice in this block; a looping one past the end is wrapped when
        // next processed.
        if (position >= clipFrames && !loop)
        {
            EndVoice(ref voice);
        }
    }

    /// <summary>Headless: the same timing as <see cref="MixVoice"/> without producing sound.</summary>
    private void AdvanceVoice(ref Voice voice, long blockStart, int frames)
    {
        // With no output there is nothing to fade, so a release ends at once.
        if (voice.Releasing)
        {
            EndVoice(ref voice);
            return;
        }

        var offset = StartOffset(in voice, blockStart, frames);
        if (offset >= frames)
        {
            return;
        }

        var source = voice.Source!;
        var clipFrames = voice.Clip!.Frames;
        var loop = voice.IsMain && source.Loop;
        var position = voice.Position + (voice.Clip.SampleRate * (double)source.Pitch / m_SampleRate * (frames - offset));
        if (position >= clipFrames)
        {
            if (!loop || clipFrames == 0)
            {
                EndVoice(ref voice);
                return;
            }

            position %= clipFrames;
        }

        voice.Position = position;
        // No ramp runs without sound, so the gain settles on its target immediately.
        voice.Gain = voice.TargetGain;
        voice.RampLeft = 0;
    }

    /// <summary>
    /// Output frames to skip before the voice starts: start 1100 in a block at 1000 gives 100. A
    /// result equal to frames means not in this block, and taking the minimum before the cast keeps
    /// distant starts within int.
    /// </summary>
    private static int StartOffset(in Voice voice, long blockStart, int frames) =>
        voice.StartSample <= blockStart ? 0 : (int)Math.Min(voice.StartSample - blockStart, frames);

    /// <summary>A new voice starts at its gain; a change later ramps over <see cref="GainRampFrames"/>.</summary>
    private static void SetTargetGain(ref Voice voice, float target)
    {
        if (!voice.GainPrimed)
        {
            voice.GainPrimed = true;
            voice.Gain = voice.TargetGain = target;
            voice.RampLeft = 0;
        }
        else if (target != voice.TargetGain)
        {
            voice.TargetGain = target;
            voice.RampLeft = GainRampFrames;
            // Measured from the current gain, so a change in mid-ramp bends the slope without a
            // jump; 1 to 0.5 steps by about -0.00195.
            voice.RampStep = (target - voice.Gain) / GainRampFrames;
        }
    }
}
