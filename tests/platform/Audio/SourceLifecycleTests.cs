/*
 * Checks when a source starts, stops and reports that it is playing, under two different clocks.
 * While nothing has been rendered, stepping game frames moves audio time on by 1/60 s of unscaled
 * time each. Once a test renders, the mixer's frames drive the sources instead. A test picks its
 * clock by calling Step or Render, so adding a render to one of the tests without an output would
 * change what it checks.
 */
using Platform.Audio;
using Platform.Audio.Synthesis;
using Platform.Objects;

namespace Tests.Platform.Audio;

public class SourceLifecycleTests
{
    private static AudioClip Clip(float seconds) => SoundBuffer.Tone(Waveform.Sine, 440f, seconds).Gain(0.5f).ToClip("tone");

    [Fact]
    public void Without_an_output_a_source_finishes_on_time_by_the_game_clock()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Clip(1f));
        source.Play();
        Assert.True(source.IsPlaying, "expected the source to play at once");

        // 59 frames are 0.983 s, just short of the clip's length, and the next step reaches 1 s.
        rig.Run.Step(59);
        Assert.True(source.IsPlaying, "expected the 1 s clip still playing after 59 frames of 1/60 s");
        rig.Run.Step();
        Assert.False(source.IsPlaying, "expected the 1 s clip finished after 60 frames of 1/60 s");
        Assert.False(rig.System.HasOutput, "nothing rendered, so the system has no output");
        Assert.Equal(1d, rig.System.DspTime, 3);
    }

    [Fact]
    public void Without_an_output_a_sound_played_in_update_ends_one_length_later()
    {
        using var rig = new AudioRig();
        var player = new SceneObject("player").AddComponent<PlayInUpdate>();
        player.Clip = Clip(0.5f);
        rig.Run.Step(10);
        // The component already exists, so the next step runs its Update on exactly this frame and
        // Play is called in the middle of a frame.
        player.PlayAtFrame = rig.Run.Runtime.Time.FrameCount + 1;

        rig.Run.Step();
        var startedAt = rig.Run.Runtime.Time.UnscaledTime;
        var source = player.GetComponent<AudioSource>()!;
        var stoppedAt = float.NaN;
        // 30 steps should be enough for 0.5 s, so 60 leaves ample room. If the source never stops,
        // stoppedAt stays NaN and the comparison below fails.
        for (var i = 0; i < 60 && float.IsNaN(stoppedAt); i++)
        {
            rig.Run.Step();
            if (!source.IsPlaying)
            {
                stoppedAt = rig.Run.Runtime.Time.UnscaledTime;
            }
        }

        // One frame is about 0.017 s, so this tolerance catches an end that is a single frame
        // early or late, as when the frame that called Play is counted too.
        Assert.True(MathF.Abs(stoppedAt - startedAt - 0.5f) < 1e-3f,
            $"expected the 0.5 s sound started at {startedAt:0.000} to end at {startedAt + 0.5f:0.000}, it ended at {stoppedAt:0.000}");
    }

    [Fact]
    public void Without_an_output_the_clock_follows_unscaled_time_and_pitch_shortens_a_clip()
    {
        using var rig = new AudioRig();
        rig.Run.Runtime.Time.TimeScale = 0f;
        var source = rig.Source(Clip(1f));
        source.Pitch = 2f;
        source.Play();

        // At pitch 2 the 1 s clip takes 0.5 s, or 30 frames; the 31st step goes just past it. The
        // time scale of 0 must not hold the clock back.
        rig.Run.Step(31);

        Assert.False(source.IsPlaying, "expected a 1 s clip at pitch 2 done after 0.52 s, even with the game paused");
        Assert.Equal(31d / 60d, rig.System.DspTime, 3);
    }

    [Fact]
    public void Without_an_output_a_looping_source_keeps_playing_and_a_scheduled_one_waits()
    {
        using var rig = new AudioRig();
        var looping = rig.Source(Clip(0.1f));
        looping.Loop = true;
        looping.Play();
        var scheduled = rig.Source(Clip(0.2f));
        scheduled.PlayScheduled(1d);

        // 66 frames are 1.1 s, the middle of the scheduled clip's span from 1.0 to 1.2 s. Seven
        // more make 1.217 s, just past its end.
        rig.Run.Step(66);
        Assert.True(looping.IsPlaying, "expected the loop to play on past many clip lengths");
        Assert.True(scheduled.IsPlaying, "expected the clip scheduled at 1 s to be playing at 1.1 s");
        rig.Run.Step(7);
        Assert.False(scheduled.IsPlaying, "expected the 0.2 s clip scheduled at 1 s to end by 1.22 s");
    }

    /// <summary>
    /// Each name selects a case in the switch below. A name without a case falls to the default and
    /// only tests Stop.
    /// </summary>
    public static TheoryData<string> Silencers => ["disable", "deactivate", "deactivate parent", "destroy", "stop"];

    [Theory]
    [MemberData(nameof(Silencers))]
    public void Disabling_deactivating_destroying_or_stopping_silences_everything_the_source_plays(string how)
    {
        using var rig = new AudioRig();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var source = child.AddComponent<AudioSource>();
        source.Clip = Clip(2f);
        source.Loop = true;
        // The clip loops and the one-shot lasts 2 s, while fewer than 3000 frames are rendered in
        // all, so silence can only come from the silencing action.
        source.Play();
        source.PlayOneShot(Clip(2f));
        rig.Render(512);

        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate": child.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            // Destruction is carried out during a frame, so this case needs a step before the
            // source is checked.
            case "destroy": child.Destroy(); rig.Run.Step(); break;
            default: source.Stop(); break;
        }

        Assert.False(source.IsPlaying, $"expected no sound reported after '{how}'");
        var fade = rig.Render(1024);
        // The buffer is stereo, so 2 x 256 samples skip the 256 frames in which the sound may
        // still fade out.
        Assert.True(Signal.Peak(fade.AsSpan(2 * 256)) == 0f, $"expected silence 256 frames after '{how}'");
        Assert.True(Signal.Peak(rig.Render(1024)) == 0f, $"expected silence after '{how}'");
        Assert.Equal(0, rig.System.ActiveVoiceCount);
    }

    [Fact]
    public void A_stop_fades_out_over_a_few_milliseconds_instead_of_clicking()
    {
        using var rig = new AudioRig();
        // A constant level has no steps of its own, so any step measured below comes from the
        // fade.
        var source = rig.Source(new AudioClip("dc", Enumerable.Repeat(0.8f, AudioRig.Rate).ToArray(), 1, AudioRig.Rate));
        source.Play();
        rig.Render(512);

        source.Stop();
        var left = rig.RenderLeft(512);

        Assert.False(source.IsPlaying, "expected the source stopped at once");
        Assert.True(left[0] > 0.79f, $"expected the fade to start from the playing level, got {left[0]}");
        // An even fade from 0.8 over 256 frames falls by 0.003125 per frame, and a hard cut would
        // show as a step of 0.8. The source already reports that it has stopped while this tail is
        // still sounding.
        Assert.True(Signal.MaxStep(left) <= (0.8f / 256f) + 1e-5f, $"expected a smooth fade, largest step {Signal.MaxStep(left)}");
        Assert.Equal(0f, left[256]);
    }

    [Fact]
    public void A_disabled_source_ignores_play_with_a_warning()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Clip(1f));
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(Clip(1f));

        Assert.False(source.IsPlaying, "a disabled source must not play");
        Assert.True(Signal.Peak(rig.Render(1024)) == 0f, "expected silence from a disabled source");
        Assert.Contains(rig.Run.LogCapture.Entries, e => e.Message.Contains("ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_whenever_the_source_is_enabled()
    {
        using var rig = new AudioRig();
        rig.Run.Runtime.Assets.RegisterTemplate("Test/Crowd", root =>
        {
            var source = root.AddComponent<AudioSource>();
            // The clip is set only after AddComponent has returned, so the automatic start has to
            // come later than that call to have something to play.
            source.Clip = Clip(1f);
            source.Loop = true;
        });
        var crowd = rig.Run.Runtime.Assets.Instantiate("Test/Crowd").GetComponent<AudioSource>()!;
        var quiet = rig.Source(Clip(1f));
        quiet.PlayOnAwake = false;
        // Switching off stops whatever the source was playing, so after switching it on again only
        // play on awake could make it sound.
        quiet.Enabled = false;
        quiet.Enabled = true;

        Assert.True(crowd.IsPlaying, "expected the template's source to play on awake");
        Assert.False(quiet.IsPlaying, "expected no play on awake when switched off");
        crowd.Enabled = false;
        crowd.Enabled = true;
        Assert.True(crowd.IsPlaying, "expected play on awake again after re-enabling");
    }

    [Fact]
    public void Is_playing_answers_at_once_before_the_mixer_has_run()
    {
        using var rig = new AudioRig();
        // Makes the system output-driven first, so the answers below come while the mixer has yet
        // to see the calls.
        rig.Render(512);
        var source = rig.Source(Clip(0.05f));

        source.Play();
        Assert.True(source.IsPlaying, "expected playing right after Play, before any render");
        source.Stop();
        Assert.False(source.IsPlaying, "expected stopped right after Stop, before any render");
        source.PlayOneShot(Clip(0.05f));
        Assert.True(source.IsPlaying, "expected playing right after a one-shot");

        // 0.1 s is 4800 frames, twice the one-shot's length.
        rig.Render(Rate(0.1f));
        Assert.False(source.IsPlaying, "expected the short one-shot finished after 0.1 s of rendering");
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    public void Volume_is_kept_between_0_and_1(float set, float expected)
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
        // Unlike a volume out of range, which is brought back to the nearest limit, a NaN pitch is
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = float.NaN);
    }

    private static int Rate(float seconds) => (int)(seconds * AudioRig.Rate);

    /// <summary>
    /// Calls Play from inside a frame's Update, which a test cannot do between steps. The default
    /// of -1 matches no frame until the test sets one.
    /// </summary>
    private sealed class PlayInUpdate : Behaviour
    {
        public AudioClip? Clip { get; set; }

        public int PlayAtFrame { get; set; } = -1;

        protected override void Update()
        {
            if (Time.FrameCount == PlayAtFrame)
            {
                var source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
                source.Clip = Clip;
                source.Play();
            }
        }
    }
}
