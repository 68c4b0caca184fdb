/*
 * Renders on a second thread while the test thread plays, changes, stops, destroys and disposes,
 * and checks that neither side fails. The threads share a block counter, a stop token and the
 * first test's or second test's own failure variable. An exception on the render thread is stored,
 * because left unhandled it would end the process, and it is read only after Join. Waits count
 * rendered blocks instead of sleeping, with a ten-second limit so that a stuck renderer fails the
 * test.
 */
using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Tests.Platform.Audio;

public class MixerThreadingTests
{
    [Fact]
    public void The_game_thread_can_change_sources_while_another_thread_renders()
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer();
        var group = mixer.AddGroup("SFX");
        var clip = SoundBuffer.Tone(Waveform.Saw, 220f, 0.05f).Gain(0.3f).ToClip("saw");
        var sources = Enumerable.Range(0, 6).Select(i => rig.Source(clip, group, $"s{i}")).ToArray();
        // A first render makes the system output-driven before the threads compete, so the sources
        // follow the mixer and not the game clock.
        rig.System.Render(new float[64]);

        using var stop = new CancellationTokenSource();
        Exception? failure = null;
        var blocks = 0;
        var renderer = new Thread(() =>
        {
            var buffer = new float[256];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    rig.System.Render(buffer);
                    if (buffer.Any(float.IsNaN))
                    {
                        throw new InvalidOperationException("NaN in the mix");
                    }

                    // Counted only once the block has passed the NaN check.
                    Interlocked.Increment(ref blocks);
                }
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        renderer.Start();

        for (var i = 0; i < 20000; i++)
        {
            // Six sources and five actions have no common factor, so each source meets each action
            // once every 30 rounds. Pitch runs from 0.5 to 2 and the group volume from -3 to -38
            // dB.
            var source = sources[i % sources.Length];
            switch (i % 5)
            {
                case 0: source.Play(); break;
                case 1: source.PlayOneShot(clip, 0.5f); break;
                case 2: source.Pitch = 0.5f + (i % 7 * 0.25f); break;
                case 3: group.VolumeDecibels = -(i % 40); break;
                default: source.Loop = !source.Loop; source.Stop(); break;
            }
        }

        foreach (var source in sources)
        {
            source.Stop();
        }

        SpinWait.SpinUntil(() => Volatile.Read(ref blocks) > 20, TimeSpan.FromSeconds(10));
        var seen = Volatile.Read(ref blocks);
        // A block under way during the last Stop may not include it. This waits for at least three
        // more blocks, 384 frames, which leaves room for the 256-frame fade before the voices are
        // counted.
        SpinWait.SpinUntil(() => Volatile.Read(ref blocks) > seen + 2, TimeSpan.FromSeconds(10));
        stop.Cancel();
        renderer.Join();

        Assert.Null(failure);
        Assert.True(seen > 20, $"expected the render thread to keep rendering, it rendered {seen} blocks");
        Assert.Equal(0, rig.System.ActiveVoiceCount);
        Assert.All(sources, s => Assert.False(s.IsPlaying, $"{s.Name} should be stopped once its stop was applied"));
    }

    [Fact]
    public void Sources_destroyed_and_the_runtime_disposed_while_another_thread_renders_leave_it_rendering_silence()
    {
        using var rig = new AudioRig();
        var clip = SoundBuffer.Tone(Waveform.Sine, 330f, 0.5f).Gain(0.4f).ToClip("sine");
        var sources = Enumerable.Range(0, 8).Select(i => rig.Source(clip, name: $"s{i}")).ToArray();
        foreach (var source in sources)
        {
            source.Loop = true;
            source.Play();
        }

        rig.System.Render(new float[64]);
        using var stop = new CancellationTokenSource();
        Exception? failure = null;
        var blocks = 0;
        // Written by the render thread and read here only after Join, when it holds the final
        // block.
        var last = new float[256];
        var renderer = new Thread(() =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    rig.System.Render(last);
                    Interlocked.Increment(ref blocks);
                }
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        renderer.Start();

        SpinWait.SpinUntil(() => Volatile.Read(ref blocks) > 5, TimeSpan.FromSeconds(10));
        // Destroys every other source, so that Dispose below still finds four looping ones.
        for (var i = 0; i < sources.Length; i += 2)
        {
            sources[i].SceneObject.Destroy();
        }

        // The destroyed objects are taken down during a frame, so one step is needed before the
        // runtime goes.
        rig.Run.Step();
        // Disposes while the renderer is still pulling. The using declaration disposes the rig
        // again at the end, so a second call has to be harmless.
        rig.Dispose();
        var afterDispose = Volatile.Read(ref blocks);
        // The first block counted here may have begun before Dispose. Waiting for at least four
        // makes sure the final block lies wholly after it.
        SpinWait.SpinUntil(() => Volatile.Read(ref blocks) > afterDispose + 3, TimeSpan.FromSeconds(10));
        stop.Cancel();
        renderer.Join();

        Assert.Null(failure);
        Assert.True(Volatile.Read(ref blocks) > afterDispose + 3, "expected the render thread to go on pulling after the runtime was disposed");
        Assert.True(last.All(sample => sample == 0f), "expected a disposed runtime's mixer to render silence");
    }
}
