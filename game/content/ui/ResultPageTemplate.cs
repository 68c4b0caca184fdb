using System.Numerics;
using Haldo.Ads;
using Haldo.Content.Audio;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Sprites;

namespace Haldo.Content.UI;

/// <summary>
/// "UI/UI_ResultPage": a dimmed screen with either the losing panel and its retry, or the winning panel: the rank
/// badge over its glow, the reward wheel with its needle, the video button with the multiplied reward and the
/// decline button with the base reward. Both panels leave the band below the middle of the screen free, where the
/// camera holds the player's horse.
/// </summary>
internal static class ResultPageTemplate
{
    public const string WinClip = AudioContent.WinJingle;
    public const string LoseClip = AudioContent.FailPhrase;
    public static readonly Vector2 WheelPosition = new(0f, 125f);

    /// <summary>The least room the winning panel is laid out in; a shorter window or a larger UI size shrinks all of it.</summary>
    public static readonly Vector2 WinMinSize = new(1000f, 1750f);

    public static void Build(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        UiFactory.Backdrop(root.Transform);
        var page = root.AddComponent<GameResultPage>();
        page.canvas = group;
        BuildWin(root.Transform, page);
        BuildLose(root.Transform, page);
        page.m_AudioWin = AudioContent.EffectsSource(root, WinClip);
        page.m_AudioLose = AudioContent.EffectsSource(root, LoseClip);
    }

    private static void BuildWin(Transform root, GameResultPage page)
    {
        var win = UiFactory.Fill("WinPanel", root);
        var fit = win.SceneObject.AddComponent<Platform.UI.Layout.ScaleToFit>();
        fit.MinSize = WinMinSize;
        fit.Margin = 0f;
        var t = win.Transform;
        UiFactory.Text("WinTitle", t, new Vector2(0f, 735f), new Vector2(900f, 150f), "You Win!", UiStyle.TitleSize + 20f).Color = UiStyle.Gold;
        var light = UiFactory.Decor("RankLight", t, new Vector2(0f, 505f), new Vector2(420f, 420f), UiSprites.Glow);
        light.SceneObject.AddComponent<Spin>();
        var rank = UiFactory.Decor("RankBadge", t, new Vector2(0f, 505f), new Vector2(250f, 250f), UiSprites.RankBadge(1));
        page.m_Light = light.SceneObject;
        page.m_ImageRank = rank;
        page.m_SpriteRankArray = [.. Enumerable.Range(1, 4).Select(r => win.Runtime.Assets.Load<Sprite>(UiSprites.RankBadge(r)))];

        // How close the stop came, between the badge and the wheel; its praise just under the wheel, over the sky of the
        // band kept for the horse.
        page.m_StopLine = UiFactory.Text("StopLine", t, new Vector2(0f, 348f), new Vector2(900f, 56f), "", UiStyle.SmallSize);
        var praise = UiFactory.Text("StopPraise", t, new Vector2(0f, -100f), new Vector2(900f, 60f), "", UiStyle.SmallSize + 6f);
        praise.Color = UiStyle.Gold;
        page.m_StopPraise = praise;
        BuildWheel(t);
        var video = UiFactory.Element("RvButton", t, new Vector2(0f, -555f), new Vector2(620f, 190f));
        var rv = video.SceneObject.AddComponent<CommonRvButton>();
        rv._rvAvailable = RewardPill("RvAvailable", video.Transform, UiSprites.ButtonGreen, out var rvText);
        rv._rvUnAvilable = RewardPill("RvUnavailable", video.Transform, UiSprites.ButtonGrey, out var noRvText);
        rv._rvUnAvilable.GetComponent<Image>()!.Grey = true;
        page.m_RVText = rvText;
        page.m_NORVText = noRvText;

        var decline = UiFactory.Plain("ButtonNoThanks", t, new Vector2(0f, -775f), new Vector2(440f, 140f), UiSprites.ButtonSecondary, ImageType.Sliced);
        UiFactory.Decor("NoThanksCoin", decline.Transform, new Vector2(-120f, 0f), new Vector2(84f, 84f), UiSprites.Coin);
        page.m_ThanksText = UiFactory.Text("ThanksText", decline.Transform, new Vector2(40f, 0f), new Vector2(260f, 110f), "", 64f);
        page.m_noThanks = decline;
        page.m_Win = win.SceneObject;
        win.SceneObject.SetActive(false);
    }

    /// <summary>The fan of seven sectors, their labels and highlights, and the needle swinging over them.</summary>
    private static void BuildWheel(Transform panel)
    {
        var size = new Vector2(UiShapes.WheelWidth, UiShapes.WheelHeight);
        var wheel = UiFactory.Element("MultiplierWheel", panel, WheelPosition, size);
        UiFactory.Decor("WheelBack", wheel.Transform, Vector2.Zero, size, UiSprites.WheelBack);
        var lights = new SceneObject?[7];
        int[] values = [2, 3, 4, 5, 4, 3, 2];
        var hub = new Vector2(0f, (size.Y / 2f) - UiShapes.HubY);
        for (var i = 0; i < 7; i++)
        {
            UiFactory.Decor($"Sector{i}", wheel.Transform, Vector2.Zero, size, UiSprites.WheelSector(i));
            var lit = UiFactory.Decor($"Light{i}", wheel.Transform, Vector2.Zero, size, UiSprites.WheelLight(i));
            lit.SceneObject.SetActive(false);
            lights[i] = lit.SceneObject;
        }

        for (var i = 0; i < 7; i++)
        {
            var middle = (UiSprites.WheelEdges[i] + UiSprites.WheelEdges[i + 1]) / 2f * MathF.PI / 180f;
            // Along the sector's middle, reading outwards near the rim: the narrow sectors are only 7 degrees wide, too
            // narrow for a label across them.
            var radius = UiShapes.WheelOuter - 52f;
            var at = hub + new Vector2(-MathF.Sin(middle) * radius, MathF.Cos(middle) * radius);
            var label = UiFactory.Text($"SectorText{i}", wheel.Transform, at, new Vector2(84f, 30f), "x" + values[i], i == 3 ? 34f : 30f);
            label.Transform.LocalRotation = Rotations.Euler(0f, 0f, (middle * 180f / MathF.PI) + 90f);
        }

        var needle = UiFactory.Decor("Needle", wheel.Transform, hub, new Vector2(80f, 340f), UiSprites.Needle);
        needle.Rect.Pivot = new Vector2(0.5f, 40f / 340f);
        var swing = needle.SceneObject.AddComponent<PointerSwing>();
        var control = wheel.SceneObject.AddComponent<MultiplierWheel>();
        control.m_Pointer = needle.Rect;
        control.m_PointerAni = swing;
        control.light = lights;
    }

    /// <summary>
    /// Builds one state of the video button: film, coin and amount from left to right. The label
    /// starts empty and is returned through amount for the page to fill; name prefixes the children
    /// to keep the two pills' parts apart.
    /// </summary>
    private static Button RewardPill(string name, Transform parent, string sprite, out Label amount)
    {
        var size = new Vector2(620f, 190f);
        var button = UiFactory.Plain(name, parent, Vector2.Zero, size, sprite, ImageType.Sliced);
        UiFactory.Decor(name + "Film", button.Transform, new Vector2(-210f, 0f), new Vector2(120f, 120f), UiSprites.Film);
        UiFactory.Decor(name + "Coin", button.Transform, new Vector2(-70f, 0f), new Vector2(100f, 100f), UiSprites.Coin);
        amount = UiFactory.Text(name + "Text", button.Transform, new Vector2(110f, 0f), new Vector2(300f, 140f), "", 84f);
        return button;
    }

    private static void BuildLose(Transform root, GameResultPage page)
    {
        var lose = UiFactory.Fill("LosePanel", root);
        var panel = UiFactory.FittedPanel("LoseCard", lose.Transform, new Vector2(0f, 330f), new Vector2(860f, 700f));
        UiFactory.Text("LoseTitle", panel.Transform, new Vector2(0f, 220f), new Vector2(800f, 150f), "So Close!", UiStyle.TitleSize);
        var miss = UiFactory.Text("MissLine", panel.Transform, new Vector2(0f, 110f), new Vector2(800f, 80f), "", UiStyle.SmallSize + 10f);
        miss.Color = UiStyle.Gold;
        page.m_MissLine = miss;
        UiFactory.Text("LoseHint", panel.Transform, new Vector2(0f, 30f), new Vector2(800f, 90f), "Stop inside the finish area", UiStyle.SmallSize + 4f);
        page.m_ButtonFailRetry = UiFactory.Pill("ButtonFailRetry", panel.Transform, new Vector2(0f, -170f), new Vector2(560f, 180f), UiSprites.ButtonPrimary,
            "Retry", 80f);
        page.m_Lose = lose.SceneObject;
        lose.SceneObject.SetActive(false);
    }
}
