/*
 * Listens to the mix of whole races and checks which clips sound, when, how loud and from which
 * side. MixListener is attached in the GameSession callback, so it hears the game from before the
 * boot; it keeps each clip with its time and the levels of the mix. Tests take a time from the
 * listener, play on through PagePlayer and ask what was heard since. LoseByHolding supplies the
 * lost race and such a time, while SoundManagerPlayer answers what is playing at this moment.
 */
using Haldo;
using Haldo.Content.Audio;
using Haldo.UserProfile;
using Tests.E2E.Pages;

namespace Tests.E2E.Sound;

/// <summary>
/// The game's sound as a player hears it, through the real mix of a whole game: the sound switch, and sounds that
/// fit the moment of a win and of a loss.
/// </summary>
public sealed class RaceSoundTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sound_switch_off_silences_every_sound_of_a_won_and_a_lost_race_and_their_pages(bool soundOn)
    {
        MixListener? listener = null;
        using var game = new GameSession(3, runtime =>
        {
            if (!soundOn)
            {
                // A stored 1 means the sound is off; it is set before the boot so that even the
                // first sound is covered.
                runtime.Store.SetInt(GameSettingPopup.SoundKey, 1);
            }

            listener = MixListener.On(runtime);
        });
        var player = new PagePlayer(game);
        player.Boot();
        // Two seconds on the start page give the music and the crowd's murmur time to begin.
        game.Step(120);
        player.WinAndDecline();
        LoseByHolding(player);
        game.Step(180);

        var heard = listener!.HeardSince(0d);
        string[] expected = ["Music", "CrowdMurmur", "CountDown", "Gallop", "WinJingle", "Coin", "FailPhrase", "CrowdGroan"];
        // The same clips are expected with the switch off: they are still played, and only the mix
        // below is silent. This keeps a zero peak from passing merely because nothing was
        // triggered.
        Assert.All(expected, clip => Assert.Contains(clip, heard));
        if (soundOn)
        {
            Assert.True(listener.Peak > 0.1f, $"with the sound on the game is heard; it peaked at {listener.Peak}");
        }
        else
        {
            // The comparison with zero is exact, so sound that is merely turned down very low
            // fails.
            Assert.True(listener.Peak == 0f, $"with the sound switched off the mix must be silent, yet it reached {listener.Peak}");
        }
    }

    [Fact]
    public void A_loss_brings_the_sad_phrase_and_the_crowd_groan_and_never_the_cheer_or_the_jingle()
    {
        MixListener? listener = null;
        using var game = new GameSession(3, runtime =>
        {
            new UserProfileData { currentLevel = 2, maxLevel = 2 }.Save();
            listener = MixListener.On(runtime);
        });
        var player = new PagePlayer(game);
        player.Boot();

        // The time returned lies just before the result page, so a cheer that began at the brake
        // line is outside the window checked below.
        var since = LoseByHolding(player);
        game.Step(120);

        var heard = listener!.HeardSince(since);
        Assert.Contains("FailPhrase", heard);
        Assert.Contains("CrowdGroan", heard);
        Assert.DoesNotContain("CrowdSwell", heard);
        Assert.DoesNotContain("WinJingle", heard);
        // HeardSince covers the time from the result page on; this asks whether an older cheer is
        // still running.
        Assert.False(SoundManagerPlayer.Instance!.IsPlaying(AudioContent.CrowdSwell, SoundType.SFX), "a cheer rising from the brake line is cut by the groan");
    }

    [Fact]
    public void A_win_plays_one_jingle_the_crowd_cheers_and_the_coins_chime_as_they_land()
    {
        MixListener? listener = null;
        using var game = new GameSession(3, runtime =>
        {
            new UserProfileData { currentLevel = 2, maxLevel = 2 }.Save();
            listener = MixListener.On(runtime);
        });
        var player = new PagePlayer(game);
        player.Boot();

        player.StartRace();
        var raceFrom = listener!.Seconds;
        player.RaceToTheArea();
        Assert.True(player.Racer.WinRecord.win, "braking onto the area's middle wins");
        // Sampled right after the win, so that a cheer already under way counts even if the list
        // of clips heard does not show it.
        var cheering = SoundManagerPlayer.Instance!.IsPlaying(AudioContent.CrowdSwell, SoundType.SFX);
        player.Visible("ButtonNoThanks", 4f);
        // Taken before the tap, so the coins cannot set off earlier than this time.
        var declined = listener.Seconds;
        player.TapButton("ButtonNoThanks");
        game.Step(150);

        var race = listener.HeardSince(raceFrom);
        Assert.Equal(1, race.Count(c => c == "WinJingle"));
        Assert.True(cheering || race.Contains("CrowdSwell"), "the crowd cheers the win");
        Assert.DoesNotContain("CrowdGroan", race);
        Assert.DoesNotContain("FailPhrase", race);
        var chimes = listener.Heard.Where(h => h.Clip == "Coin").Select(h => h.Seconds).ToList();
        Assert.NotEmpty(chimes);
        // The earliest landing is the shortest delay plus the flight. Were these 0.1 s and 0.5 s,
        // a tap at 20.0 s would put it at 20.6 s, and with the 0.05 s allowance a chime from 20.55
        // s on would pass.
        var firstLanding = declined + FlyCoin.MinDelay + FlyCoin.FlySeconds;
        Assert.True(chimes.Min() >= firstLanding - 0.05, $"the first chime came {firstLanding - chimes.Min():0.00} s before any coin could land");
        Assert.True(chimes.Max() <= declined + FlyCoin.MaxDelay + FlyCoin.FlySeconds + 0.5, $"every chime comes while the coins land; they came {string.Join(", ", chimes.Select(c => (c - declined).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))} s after the tap");
    }

    [Fact]
    public void The_computer_racers_gallop_quieter_than_the_player_fading_with_distance_and_placed_to_their_side()
    {
        MixListener? listener = null;
        using var game = new GameSession(3, runtime =>
        {
            // Stage 9 is seeded because the test needs at least two computer racers, which is
            // asserted below.
            new UserProfileData { currentLevel = 9, maxLevel = 9 }.Save();
            listener = MixListener.On(runtime);
        });
        var player = new PagePlayer(game);
        player.Boot();
        player.StartRace();
        player.Hold();
        // After 2.5 s of holding, the horses are galloping and have had time to draw apart.
        game.Step(150);

        var own = player.Racer.m_AudioRun!;
        var rivals = player.Manager.Avatars.Where(a => !a.IsPlayer && a.SceneObject.ActiveInHierarchy).ToList();
        Assert.True(rivals.Count >= 2, "a stage with computer racers");
        Assert.True(own.IsPlaying, "the player's horse gallops");
        foreach (var rival in rivals)
        {
            var run = rival.m_AudioRun!;
            Assert.True(run.IsPlaying, $"{rival.Name} gallops while it runs");
            // The limit is relative to the player's own volume: at 0.5 for the player, a rival
            // must stay below 0.3.
            Assert.True(run.Volume < own.Volume * 0.6f, $"{rival.Name} at {run.Volume} is no quieter than the player's {own.Volume}");
            // Projecting the offset on the player's right axis gives a signed distance, positive
            // to the right and negative to the left.
            var side = System.Numerics.Vector3.Dot(rival.Transform.Position - player.Racer.Transform.Position, player.Racer.Transform.Right);
            // Within half a unit of the player's line the pan's sign is not checked. Farther out
            // the signs must agree, so a rival at -2.0 needs a negative pan.
            Assert.True(MathF.Abs(side) < 0.5f || MathF.Sign(run.StereoPan) == MathF.Sign(side), $"{rival.Name} runs {side:0.0} to the side but is heard at pan {run.StereoPan:0.00}");
        }

        var byDistance = rivals.OrderBy(r => System.Numerics.Vector3.Distance(r.Transform.Position, player.Racer.Transform.Position)).ToList();
        // Only the nearest and the farthest rival are compared, and equal volumes pass.
        Assert.True(byDistance[0].m_AudioRun!.Volume >= byDistance[^1].m_AudioRun!.Volume, "the nearer rival is heard louder than the farther one");
        Assert.True(listener!.WidestSides > 0.001f, "placed to their sides, the rivals make the mix stereo");
    }

    [Fact]
    public void The_unlock_fanfare_plays_on_after_OK_closes_its_popup()
    {
        using var game = new GameSession(2, _ => new UserProfileData { currentLevel = 4, maxLevel = 4 }.Save());
        var player = new PagePlayer(game);
        player.Boot();
        player.StartRace();
        player.Race.RaceToTheArea();
        // Waits for the active OK button and not just for the popup, since the tap needs the
        // button.
        player.Require(() => game.Run.FindComponent<StageUnlockPopup>() is { m_ButtonOK.SceneObject.ActiveSelf: true }, 12f, "the unlock popup celebrates");

        player.TapButton("ButtonOK");
        game.Step(60);

        // The fanfare must not be tied to the popup's life: it has to go on after the popup was
        // told to close.
        Assert.True(SoundManagerPlayer.Instance!.IsPlaying(AudioContent.Unlock, SoundType.SFX), "a second after OK the fanfare still sounds");
    }

    /// <summary>Starts the race and holds past the finish area; returns when the result page is up, with the listener's time just before it opened.</summary>
    private static double LoseByHolding(PagePlayer player)
    {
        // The listener must already be attached to the runtime by the test's callback; this helper
        // only looks it up.
        var listener = player.Game.Runtime.GetSystem<MixListener>();
        player.StartRace();
        player.Hold();
        var before = 0d;
        player.Require(() =>
        {
            var open = player.UI.ResultPage is not null;
            // The time moves on with each poll while the page is absent and stays put once it is
            // there: with polls at 32.00 s closed and 32.02 s open, 32.00 is returned.
            before = open ? before : listener.Seconds;
            return open;
        }, 60f, "the result page opens");
        player.AwaitResultPage();
        Assert.False(player.Racer.WinRecord.win, "a racer that runs past the finish area loses");
        return before;
    }
}
