/*
 * Builds a page of buttons that play the game's sounds through SoundManagerPlayer. Build sets up
 * the backdrop, makes sure sprites and audio are registered, then lays out one button per effect
 * followed by two toggles. The SoundsPanel added at the end starts the music and stops both layers
 * when the scene goes. The toggles keep no flag: each tap asks the player or its mixer for the
 * current state.
 */
using System.Numerics;
using Haldo;
using Haldo.Content.Audio;
using Haldo.Content.UI;
using Platform.Core;
using Platform.Rendering;

namespace Sandbox;

/// <summary>
/// The game's sound set: the music plays through the game's mixer on its BGM layer, and a button plays each
/// effect on the SFX layer, as the game's pages would; two more switch the crowd's murmur and mute both layers.
/// </summary>
internal static class SoundsScene
{
    private static readonly (string Caption, string Path)[] s_Effects =
    [
        ("Click", AudioContent.Click),
        ("Count-down", AudioContent.CountDown),
        ("Win jingle", AudioContent.WinJingle),
        ("Sad phrase", AudioContent.FailPhrase),
        ("Coin", AudioContent.Coin),
        ("Unlock", AudioContent.Unlock),
        ("Crowd swell", AudioContent.CrowdSwell),
    ];

    public static void Build(Runtime runtime)
    {
        SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: true);
        SandboxStage.AddCamera(new Vector3(0f, 3f, -10f), new Vector3(0f, 2f, 10f));
        SandboxStage.AddGround(400f, SandboxStage.GroundColor);
        UiKit.RegisterSprites(runtime);
        // The assets belong to the runtime, not to the scene, so a second visit can find the mixer
        // already there and must not register it again.
        if (!runtime.Assets.Exists(AudioContent.Mixer))
        {
            AudioContent.Register(runtime.Assets);
        }

        var canvas = UiKit.AddCanvas().Transform;
        UiKit.Label("Title", canvas, new Vector2(0f, 820f), new Vector2(1000f, 130f), "The game's sounds", 84f, Vector4.One, outline: 7f);
        for (var i = 0; i < s_Effects.Length; i++)
        {
            // Declared inside the loop body, so each button's handler captures its own path rather
            // than one shared variable.
            var (caption, path) = s_Effects[i];
            AddButton(canvas, i, caption, () => SoundManagerPlayer.PlaySFX(path, false));
        }

        AddButton(canvas, s_Effects.Length, "Crowd murmur", ToggleMurmur);
        AddButton(canvas, s_Effects.Length + 1, "Mute / unmute", ToggleMute);
        canvas.SceneObject.AddComponent<SoundsPanel>();
    }

    private static void AddButton(Platform.Objects.Transform canvas, int index, string caption, Action onTap)
    {
        // Two columns, filled left to right: integer division gives both buttons of a pair the
        // same row. Index 7 lands at x = 250, y = 560 - 3 * 170 = 50.
        var column = index % 2 == 0 ? -250f : 250f;
        var button = UiKit.Button($"Play {caption}", canvas, new Vector2(column, 560f - (index / 2 * 170f)), new Vector2(460f, 140f),
            index % 2 == 0 ? GameSprites.ButtonPrimary : GameSprites.ButtonSecondary, caption, 50f);
        button.OnClick.AddListener(onTap);
    }

    private static void ToggleMurmur()
    {
        var player = SoundManagerPlayer.Instance;
        if (player is null)
        {
            return;
        }

        if (player.IsPlaying(AudioContent.CrowdMurmur, SoundType.SFX))
        {
            player.StopSFX(AudioContent.CrowdMurmur);
        }
        else
        {
            SoundManagerPlayer.PlaySFX(AudioContent.CrowdMurmur, true);
        }
    }

    private static void ToggleMute()
    {
        var player = SoundManagerPlayer.Instance;
        if (player is null)
        {
            return;
        }

        // The music level alone decides for both layers, which keeps them in step. If the mixer
        // has no such value, the tap takes the unmute branch.
        if (player.masterMixer.GetFloat("BGM_Volume", out var decibels) && decibels > SoundManagerPlayer.MutedDecibels)
        {
            player.MuteBGM();
            player.MuteSFX();
        }
        else
        {
            player.CancelMuteBGM();
            player.CancelMuteSFX();
        }
    }
}
