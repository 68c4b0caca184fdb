using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Haldo.Content.UI;

/// <summary>The gold counter: a dark pill with a glinting coin and the number, and its inactive burst of eight coins.</summary>
internal static class GoldBarTemplate
{
    public const string BurstPath = "UI/UI_FlyCoin";
    public static readonly Vector2 Size = new(380f, 120f);

    /// <summary>A counter anchored at the top-right of <paramref name="parent"/>.</summary>
    public static UIGoldBar Build(string name, Transform parent, Vector2 anchor, Vector2 position, bool initAuto)
    {
        var rect = UiFactory.Anchored(name, parent, anchor, position, Size);
        var back = UiFactory.Image(rect, UiSprites.PanelDark, ImageType.Sliced);
        back.RaycastTarget = false;
        var coin = UiFactory.Decor("GoldIcon", rect.Transform, new Vector2(-Size.X / 2f + 62f, 0f), new Vector2(104f, 104f), UiSprites.Coin);
        Glint(coin.Transform);
        var number = UiFactory.Text("GoldNumber", rect.Transform, new Vector2(44f, 0f), new Vector2(250f, 100f), "0", 60f,
            Platform.UI.Text.TextAnchor.MiddleRight);
        number.Color = UiStyle.Gold;
        var burst = rect.Runtime.Assets.Instantiate(BurstPath, rect.Transform);
        burst.SetActive(false);

        var bar = rect.SceneObject.AddComponent<UIGoldBar>();
        bar.m_TextNumber = number;
        bar.m_FlyEndTransform = coin.Transform;
        bar.m_FlyPrefabs = burst.GetComponent<FlyCoin>();
        bar.m_InitAuto = initAuto;
        if (initAuto)
        {
            // The testers' +1000: a tap on the counter itself.
            rect.SceneObject.AddComponent<Button>();
            back.RaycastTarget = true;
            bar.m_TestButton = rect.SceneObject.GetComponent<Button>();
        }

        return bar;
    }

    /// <summary>"UI/UI_FlyCoin": eight coins in a loose cluster round the burst's centre.</summary>
    public static void BuildBurst(SceneObject root)
    {
        var rect = UIRect.Of(root);
        rect.SizeDelta = new Vector2(10f, 10f);
        var coins = new Transform[8];
        for (var i = 0; i < coins.Length; i++)
        {
            var angle = i * MathF.PI / 4f;
            var radius = 40f + (i % 2 * 30f);
            var coin = UiFactory.Decor($"FlyCoin{i}", root.Transform,
                new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius), new Vector2(84f, 84f), UiSprites.Coin);
            coins[i] = coin.Transform;
        }

        root.AddComponent<FlyCoin>().coins = coins;
    }

    /// <summary>A twinkle that comes and goes on the coin's rim.</summary>
    private static void Glint(Transform coin)
    {
        var sparkle = UiFactory.Decor("Glint", coin, new Vector2(-26f, 28f), new Vector2(46f, 46f), UiSprites.Sparkle);
        sparkle.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        sparkle.SceneObject.AddComponent<Twinkle>();
    }
}
