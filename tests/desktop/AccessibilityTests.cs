/*
 * Checks the accessibility options from storage to effect: saved and read back, clamped to what is
 * offered, and applied to the UI scale, the mixer, the race camera and the particle systems.
 * Storage tests use a bare HeadlessRunner and its store, while tests of running effects boot a
 * GameSession to the game scene first. Saving goes through AccessibilitySettings.Save, which needs
 * no further call before the mixer or particles follow. AccessibilitySettings.Current is static,
 * so each test sets up its own runner or session before touching it.
 */
using Haldo;
using Haldo.UserProfile;
using Platform.Objects;
using Platform.Particles;
using Platform.Services;
using Platform.Testing;
using Platform.UI;

namespace Tests.Desktop;

public sealed class AccessibilityTests
{
    [Fact]
    public void Options_are_stored_and_a_fresh_start_reads_them_back_and_applies_them()
    {
        // Both runners share this folder, which is the only way the options can pass from the
        // first start to the second.
        var folder = Directory.CreateTempSubdirectory("haldo-access-").FullName;
        try
        {
            // The block ends the first runner before the second opens the same folder, so the
            // values below come from what was flushed.
            using (var first = new HeadlessRunner(1, folder))
            {
                Haldo.Content.GameInstaller.Install(first.Runtime, Haldo.Content.LaunchOptions.Player);
                AccessibilitySettings.Save(new AccessibilitySettings { reducedMotion = true, uiScale = 150, musicLevel = 3, effectsLevel = 0 });
                Assert.True(first.Runtime.Shutdown(), "expected the final flush to succeed");
            }

            // Declared inside the try, so the runner is disposed before the finally block deletes
            // its folder.
            using var second = new HeadlessRunner(1, folder);
            Assert.Equal(new AccessibilitySettings { reducedMotion = true, uiScale = 150, musicLevel = 3, effectsLevel = 0 }, AccessibilitySettings.Current);
            // The game is not installed on this second runner, so the display options are applied
            // by hand. A uiScale of 150 is a percentage and becomes a factor of 1.5.
            AccessibilitySettings.ApplyDisplay();
            Assert.Equal(1.5f, second.Runtime.GetSystem<UISystem>().Scale);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_start_draws_its_loading_bar_at_the_stored_ui_size_from_the_first_frame()
    {
        using var run = new HeadlessRunner();
        // Stored before the install and boot, because the claim is about the very first frame; a
        // value written later could not show that.
        run.Runtime.Store.SetString(AccessibilitySettings.SaveKey, """{ "uiScale": 150 }""");
        Haldo.Content.GameInstaller.Install(run.Runtime, Haldo.Content.LaunchOptions.Player);

        run.Boot(0);
        run.Step();

        // Guards the next check: with a GameManager present, the scale could have been set by the
        // game scene instead of the bootstrap.
        Assert.True(GameManager.instance is null, "expected the bootstrap's loading bar, not the game scene yet");
        Assert.Equal(1.5f, run.Runtime.GetSystem<UISystem>().Scale);
    }

    /// <summary>
    /// Three ways to be unusable: text that does not parse, valid JSON holding no object, and valid
    /// JSON of another type.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("null")]
    [InlineData("42")]
    public void A_stored_value_that_is_no_set_of_options_is_named_the_defaults_apply_and_the_text_is_kept(string stored)
    {
        using var run = new HeadlessRunner();
        run.Runtime.Store.SetString(AccessibilitySettings.SaveKey, stored);

        Assert.Equal(new AccessibilitySettings(), AccessibilitySettings.Current);
        Assert.True(run.LogCapture.Contains(LogLevel.Warning, AccessibilitySettings.SaveKey), "expected a warning naming the key");
        // Falling back to the defaults must not write them over the stored text.
        Assert.Equal(stored, run.Runtime.Store.GetString(AccessibilitySettings.SaveKey));
    }

    /// <summary>
    /// The values follow 20 x log10(level / 10): level 5 gives 20 x log10(0.5) = -6.02 and level 1
    /// gives -20. Level 0 has no finite logarithm and gets the floor of -80; levels outside 0 to 10
    /// count as the nearer end, so -3 gives -80 and 99 gives 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0f)]
    [InlineData(5, -6.02f)]
    [InlineData(1, -20f)]
    [InlineData(0, -80f)]
    [InlineData(-3, -80f)]
    [InlineData(99, 0f)]
    public void A_level_is_its_share_of_the_mix_in_decibels(int level, float decibels) =>
        Assert.Equal(decibels, AccessibilitySettings.LevelToDecibels(level), 2);

    /// <summary>
    /// 130 lies 5 from 125 and 20 from 150, so it becomes 125; 90 and 400 fall outside the range
    /// and take its ends.
    /// </summary>
    [Theory]
    [InlineData(90, 100)]
    [InlineData(130, 125)]
    [InlineData(400, 150)]
    public void Out_of_range_values_come_back_to_the_nearest_offered(int asked, int expected) =>
        Assert.Equal(expected, new AccessibilitySettings { uiScale = asked }.Clamped().uiScale);

    [Fact]
    public void The_music_and_effects_levels_reach_the_mixers_exposed_volumes_and_the_sound_switch_still_silences_both()
    {
        using var game = new GameSession();
        game.BootToGameScene();
        var mixer = SoundManagerPlayer.Instance!.masterMixer;

        AccessibilitySettings.Save(new AccessibilitySettings { musicLevel = 5, effectsLevel = 1 });

        Assert.True(mixer.GetFloat("BGM_Volume", out var music) && Math.Abs(music + 6.02f) < 0.01f, $"expected music at -6 dB, {music}");
        Assert.True(mixer.GetFloat("SFX_Volume", out var effects) && Math.Abs(effects + 20f) < 0.01f, $"expected effects at -20 dB, {effects}");
        GameSettingPopup.SoundHandler(false);
        // The same exposed volume serves the level and the switch, so switching back on must
        // restore -6.02 and not full volume.
        Assert.True(mixer.GetFloat("BGM_Volume", out music) && music <= -80f, $"expected sound off to silence the music, {music}");
        GameSettingPopup.SoundHandler(true);
        Assert.True(mixer.GetFloat("BGM_Volume", out music) && Math.Abs(music + 6.02f) < 0.01f, $"expected the level back with the sound, {music}");
    }

    [Fact]
    public void Reduced_motion_keeps_the_cameras_field_of_view_still_at_full_speed()
    {
        using var game = new GameSession(1, _ => new UserProfileData { currentLevel = 3, maxLevel = 3 }.Save());
        game.BootToGameScene();
        AccessibilitySettings.Save(new AccessibilitySettings { reducedMotion = true });
        var race = new RaceDriver(game);
        race.Start();
        race.Hold();
        // The race is held through all these steps to build up speed, at which the field of view
        // would otherwise be free to change.
        game.Step(240);

        Assert.Equal(GameCameraFollow.BaseFieldOfView, game.Manager.gameCam!.FieldOfView, 3);
    }

    /// <summary>
    /// Over one second a rate of 100 gives about 100 particles, or 35 when reduced. A burst of 10
    /// at the same share would be 3.5 and comes out as 4.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 10)]
    [InlineData(true, 35, 4)]
    public void Reduced_motion_calms_every_particle_system_and_a_burst_keeps_a_spark(bool reduced, int fromRate, int fromBurst)
    {
        using var game = new GameSession();
        game.BootToGameScene();
        AccessibilitySettings.Save(new AccessibilitySettings { reducedMotion = reduced });
        var rate = new SceneObject("rate").AddComponent<ParticleSystem>();
        rate.RateOverTime = 100f;
        // Living longer than the one second advanced, no particle expires before the count, so the
        // count equals what was emitted.
        rate.StartLifetime = new ValueRange(5f);
        rate.MaxParticles = 1000;
        var burst = new SceneObject("burst").AddComponent<ParticleSystem>();
        burst.RateOverTime = 0f;
        burst.Looping = false;
        burst.StartLifetime = new ValueRange(5f);
        burst.Bursts.Add(new ParticleBurst(0f, 10));
        rate.Play();
        burst.Play();

        game.Run.Advance(1f);

        // The margin of 3 allows for emission being split over frames; the burst fires once and is
        // checked exactly.
        Assert.InRange(rate.ParticleCount, fromRate - 3, fromRate + 3);
        Assert.Equal(fromBurst, burst.ParticleCount);
    }
}
