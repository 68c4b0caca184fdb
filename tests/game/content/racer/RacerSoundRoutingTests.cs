/*
 * Instantiates the player and AI racer templates in an installed game and checks that their audio
 * sources output to the SFX group, so that muting effects reaches them too.
 */
using Haldo;
using Haldo.Content;
using Haldo.Content.Racer;
using Platform.Audio;
using Platform.Testing;

namespace Tests.Game.Content.Racer;

public sealed class RacerSoundRoutingTests
{
    [Theory]
    [InlineData(RacerContent.PlayerTemplate)]
    [InlineData(RacerContent.AITemplate)]
    public void Every_racer_sound_plays_on_the_effects_group_the_sound_switch_mutes(string template)
    {
        using var run = new HeadlessRunner();
        GameInstaller.Install(run.Runtime, LaunchOptions.Player);

        var racer = run.Runtime.Assets.Instantiate(template);
        var sources = new List<AudioSource>();
        racer.GetComponentsInChildren(sources);

        // Guards the next check, which would pass on an empty list if the sources were not found.
        Assert.True(sources.Count >= 5, $"the racer has its gallop, skid, win, fail and neigh sources, got {sources.Count}");
        Assert.All(sources, s => Assert.True(s.OutputGroup?.Name == nameof(SoundType.SFX), $"'{s.Clip?.Name}' plays on SFX, not {s.OutputGroup?.Name ?? "no group"}"));
    }
}
