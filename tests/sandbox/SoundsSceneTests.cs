/*
 * Follows one visit to the sandbox's sounds scene: the music plays from the start, a tap on the
 * coin button plays its effect, and loading the chooser ends the music.
 */
using Haldo;
using Haldo.Content.Audio;
using Platform.Testing;
using Platform.UI;
using Sandbox;

namespace Tests.Sandbox;

public class SoundsSceneTests
{
    [Fact]
    public void The_sounds_scene_plays_the_music_and_a_tap_plays_an_effect_which_stop_when_the_scene_is_left()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Screen.SetSize(540, 960);
        SandboxCatalog.Register(run.Runtime);
        run.Boot("sounds");
        run.Step();
        // Kept from here on, so the last check asks the same player after the scene has gone.
        var player = SoundManagerPlayer.Instance!;
        Assert.True(player.IsPlaying(AudioContent.Music, SoundType.BGM), "the music plays");

        run.Tap(run.Get("Play Coin").GetComponent<UIRect>()!.ScreenPosition);
        Assert.True(player.IsPlaying(AudioContent.Coin, SoundType.SFX), "the coin button plays the coin");

        run.Runtime.Scenes.LoadScene(SandboxCatalog.ChooserName);
        run.Step(2);
        Assert.False(player.IsPlaying(AudioContent.Music, SoundType.BGM), "back at the chooser the music has stopped");
    }
}
