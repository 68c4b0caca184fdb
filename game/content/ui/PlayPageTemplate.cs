using System.Numerics;
using Platform.Audio;
using Platform.Objects;
using Platform.UI;

namespace Haldo.Content.UI;

/// <summary>
/// "UI/UI_PlayPage": the count-down number outside the fading group; inside it the stage number, the progress bar
/// with its start, brake and finish marks and four racer pointers, the home button and the jump gold counter.
/// </summary>
internal static class PlayPageTemplate
{
    public const string CountDownClip = "Sound/CountDown";
    public const float BarWidth = 820f;

    /// <summary>Where the brake mark sits along the bar, as a share of the way from start to finish.</summary>
    public const float BrakeShare = 0.78f;

    /// <summary>Above the jockey's head, in world units over the racer's origin.</summary>
    public static readonly Vector3 PlayerTagOffset = new(0f, 2.6f, 0f);

    public static void Build(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        var group = UiFactory.Group("PlayCanvas", root.Transform);
        var t = group.Transform;

        var level = UiFactory.Text("TextLevel", UiFactory.Anchored("LevelRoot", t, new Vector2(0.5f, 1f), new Vector2(0f, -190f),
            new Vector2(600f, 110f)).Transform, Vector2.Zero, new Vector2(600f, 110f), "", UiStyle.HeadingSize);

        var bar = UiFactory.Anchored("ProgressBar", t, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(BarWidth + 60f, 40f));
        // Narrower windows and larger UI sizes shrink the bar with its marks and pointers, which stick out above it.
        bar.SceneObject.AddComponent<Platform.UI.Layout.ScaleToFit>().Margin = 40f;
        var back = UiFactory.Image(bar, UiSprites.BarBack, ImageType.Sliced);
        back.RaycastTarget = false;
        var start = Mark("ProgressStart", bar.Transform, -BarWidth / 2f, UiSprites.Circle, new Vector2(34f, 34f), UiStyle.White);
        var brake = Mark("ProgressBreak", bar.Transform, (-BarWidth / 2f) + (BarWidth * BrakeShare), UiSprites.Circle, new Vector2(30f, 64f),
            new Vector4(1f, 0.35f, 0.35f, 1f));
        var finish = Mark("ProgressFinish", bar.Transform, BarWidth / 2f, UiSprites.Flag, new Vector2(64f, 72f), UiStyle.White);

        var pointers = new UIRect?[4];
        for (var i = pointers.Length - 1; i >= 0; i--)
        {
            var pointer = UiFactory.Decor($"ProgressPointer{i}", bar.Transform, new Vector2(-BarWidth / 2f, 40f), new Vector2(i == 0 ? 64f : 52f, i == 0 ? 80f : 65f),
                UiSprites.Pointer);
            pointer.Color = UiStyle.RacerColours[i];
            pointers[i] = pointer.Rect;
        }

        var tag = PlayerTag(t);
        var home = UiFactory.Icon("ButtonHome", t, new Vector2(0f, 1f), new Vector2(36f, -40f), UiStyle.MinTouch, UiSprites.ButtonSecondary, UiSprites.Home);
        var goldBar = GoldBarTemplate.Build("JumpGoldBar", t, new Vector2(1f, 1f), GameUITemplate.GoldBarPosition, initAuto: false);

        var countDown = UiFactory.Text("TextCountDown", root.Transform, new Vector2(0f, 200f), new Vector2(600f, 420f), "3", 340f);
        countDown.Color = UiStyle.Gold;
        countDown.SceneObject.SetActive(false);
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        if (root.Runtime.Assets.Exists(CountDownClip))
        {
            audio.Clip = root.Runtime.Assets.Load<AudioClip>(CountDownClip);
        }

        var page = root.AddComponent<GamePlayPage>();
        page.canvas = group;
        page.needShow = false;
        page.m_ButtonHome = home;
        page.txt_level = level;
        page.txt_countDown = countDown;
        page.m_AudioCountDown = audio;
        page.m_GoldBar = goldBar;
        page.uiProgressPointers = pointers;
        page.rtProgressStart = start.Rect;
        page.rtProgressBreak = brake.Rect;
        page.rtProgressFinish = finish.Rect;
        page.m_PlayerTag = tag;
    }

    /// <summary>"YOU" in the player's pointer colour, kept over the player's racer; touches pass through it.</summary>
    private static UIFollowTarget PlayerTag(Transform parent)
    {
        var size = new Vector2(150f, 72f);
        var tag = UiFactory.Element("PlayerTag", parent, Vector2.Zero, size);
        var back = UiFactory.Image(tag, UiSprites.ButtonPrimary, ImageType.Sliced);
        back.RaycastTarget = false;
        // Must use the same index as the player's progress pointer, or the tag and pointer would
        // no longer match.
        back.Color = UiStyle.RacerColours[0];
        UiFactory.Text("PlayerTagText", tag.Transform, Vector2.Zero, size, "YOU", 48f);
        var follower = tag.SceneObject.AddComponent<UIFollowTarget>();
        follower.offset = PlayerTagOffset;
        return follower;
    }

    private static Image Mark(string name, Transform bar, float x, string sprite, Vector2 size, Vector4 colour)
    {
        var mark = UiFactory.Decor(name, bar, new Vector2(x, 0f), size, sprite);
        // Lets a sprite stretch to the size given: the brake mark turns a circle into an upright
        // oval of 30 by 64.
        mark.PreserveAspect = false;
        mark.Color = colour;
        return mark;
    }
}
