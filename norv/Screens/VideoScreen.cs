/*
 * Plays a short animated scene made of UI images, with each moving part placed from the screen's
 * Age. Open builds the layers, keeps the parts that move in fields and calls Animate once for the
 * starting picture. Animate then moves them, updates the texts, sets PlayedToTheEnd when the
 * length is reached and closes the screen after a short hold. The close button leads to the same
 * Close but leaves PlayedToTheEnd as it stands, so that property tells an early exit from a full
 * run.
 */
using System.Numerics;
using Norv.Art;
using Platform.Objects;
using Platform.UI.Sprites;
using Platform.UI;

namespace Norv.Screens;

/// <summary>
/// The house rewarded video: <see cref="LengthSeconds"/> of a sunrise over scrolling hills with falling coins, a
/// count-down and a progress bar. Played to the end it says so and closes by itself; the close button ends it early.
/// </summary>
internal sealed class VideoScreen : LayerScreen
{
    public const string ObjectName = "Norv Video";
    public const string CloseName = "Norv Video Close";
    public const string CountdownName = "Norv Video Countdown";
    public const float LengthSeconds = 5f;

    /// <summary>How long "Reward earned!" stays before the screen closes by itself.</summary>
    public const float EndHoldSeconds = 0.8f;

    /// <summary>
    /// Animate spaces the coins 115 apart starting at -460, so nine of them end at 460 and the row
    /// is centred; another count needs another start.
    /// </summary>
    private const int CoinCount = 9;
    /// <summary>
    /// Both the width of a hill tile and the distance after which Scroll repeats. The two have to
    /// be equal, or the tiles would part or overlap.
    /// </summary>
    private const float HillsWidth = 1200f;

    /// <summary>
    /// The with expression changes a copy, so NorvHouseAdvert.Generic keeps its own sky.
    /// </summary>
    private static readonly NorvHouseAdvert s_Palette = NorvHouseAdvert.Generic with
    {
        SkyTop = new Vector4(0.2f, 0.3f, 0.75f, 1f),
        SkyHorizon = new Vector4(1f, 0.72f, 0.48f, 1f),
    };

    private readonly List<UIRect> m_FarHills = [];
    private readonly List<UIRect> m_NearHills = [];
    private readonly List<UIRect> m_Coins = [];
    private readonly List<UIRect> m_Clouds = [];
    /// <summary>
    /// The glow, which is the parent of the sun's disc: moving this one rectangle moves both.
    /// </summary>
    private UIRect m_Sun = null!;
    private Label m_Caption = null!;
    private Label m_Countdown = null!;
    private Image m_CountdownRing = null!;
    private Image m_Progress = null!;

    /// <summary>True once the sequence has run to its end; the reward is earned.</summary>
    public bool PlayedToTheEnd { get; private set; }

    public static VideoScreen Open(NorvLayer layer)
    {
        var screen = Create<VideoScreen>(layer, ObjectName, new Vector4(0f, 0f, 0f, 1f));
        var art = layer.Art;
        var film = ScreenKit.Fill("Norv Video Film", screen.Transform);
        film.SceneObject.AddComponent<Image>().Sprite = art.Sky(s_Palette);
        screen.PopIn(film.Transform, margin: 0f);

        screen.m_Sun = ScreenKit.Picture("Norv Video Sun Glow", film.Transform, Vector2.Zero, new Vector2(720f, 720f), art.Glow).Rect;
        ScreenKit.Picture("Norv Video Sun", screen.m_Sun.Transform, Vector2.Zero, new Vector2(260f, 260f), art.Library(SpriteLibrary.Circle)).Color =
            new Vector4(1f, 0.95f, 0.72f, 1f);
        for (var i = 0; i < 3; i++)
        {
            // Each cloud is smaller than the one before but keeps the 2:1 shape: 420 by 210, 360
            // by 180, 300 by 150.
            screen.m_Clouds.Add(ScreenKit.Picture($"Norv Video Cloud {i}", film.Transform, Vector2.Zero, new Vector2(420f - (i * 60f), 210f - (i * 30f)), art.Cloud).Rect);
        }

        AddRidge(film.Transform, screen.m_FarHills, art.Hills("VideoFar", 2, 0.5f, new Vector4(0.55f, 0.45f, 0.62f, 1f)), 150f, 440f);
        AddRidge(film.Transform, screen.m_NearHills, art.Hills("VideoNear", 3, 1.9f, new Vector4(0.32f, 0.6f, 0.3f, 1f)), 60f, 320f);
        var ground = ScreenKit.Element("Norv Video Ground", film.Transform, Vector2.Zero, Vector2.Zero);
        ground.AnchorMin = Vector2.Zero;
        // The anchors span the whole bottom edge, so the zero width in SizeDelta means as wide as
        // the film, whatever the window's size.
        ground.AnchorMax = new Vector2(1f, 0f);
        ground.Pivot = new Vector2(0.5f, 0f);
        ground.SizeDelta = new Vector2(0f, 160f);
        // The same green as the near hills, so that the two read as one piece of land.
        ground.SceneObject.AddComponent<Image>().Color = new Vector4(0.32f, 0.6f, 0.3f, 1f);

        for (var i = 0; i < CoinCount; i++)
        {
            screen.m_Coins.Add(ScreenKit.Picture($"Norv Video Coin {i}", film.Transform, Vector2.Zero, new Vector2(110f, 110f), art.Library(NorvKit.Coin)).Rect);
        }

        // The width of 0 counts as a difference from the anchored span once the anchors below are
        // set, which makes the caption 90% as wide as the film.
        screen.m_Caption = ScreenKit.Text("Norv Video Caption", film.Transform, Vector2.Zero, new Vector2(0f, 140f), "", 80f, outline: 7f);
        // Across the window under the count-down, so the longest line shrinks to the width rather than losing its ends.
        var caption = screen.m_Caption.Rect;
        caption.AnchorMin = new Vector2(0.05f, 1f);
        caption.AnchorMax = new Vector2(0.95f, 1f);
        caption.AnchoredPosition = new Vector2(0f, -300f);
        screen.m_Caption.ShadowOffset = new Vector2(4f, -4f);
        screen.m_Caption.Wrap = false;
        screen.AddCountdown(art, film.Transform);
        screen.AddProgress(art, film.Transform);

        var close = ScreenKit.IconButton(art, CloseName, film.Transform, Vector2.Zero, 110f, SpriteLibrary.IconCross);
        UIRect.Of(close.SceneObject).Anchor(new Vector2(0f, 1f), new Vector2(110f, 110f), new Vector2(40f, -40f));
        close.OnClick.AddListener(screen.Close);
        // Puts everything in its place for time zero. It has to follow AddCountdown and
        // AddProgress, because Animate uses the labels and images they store.
        screen.Animate(0f);
        return screen;
    }

    /// <summary>Whole seconds left, as the count-down shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Math.Max(0f, LengthSeconds - Age));

    /// <summary>
    /// Works from Age and not from seconds, so the picture at a given moment is the same at any
    /// frame rate and Open can pass 0.
    /// </summary>
    protected override void Animate(float seconds)
    {
        // Capped, so the sun, the hills and the bar stand still during the closing hold, while the
        // clouds and coins use Age and keep moving.
        var t = Math.Min(Age, LengthSeconds);
        var share = t / LengthSeconds;
        // Rises from y -300 to 320; half way through, a share of 0.5 gives 10.
        m_Sun.AnchoredPosition = new Vector2(260f, -300f + (share * 620f));
        for (var i = 0; i < m_Clouds.Count; i++)
        {
            // Wraps every 1800 units, from -900 to just under 900. Cloud 1 moves 42 units a second
            // from a start of 520: x is -380 at first and 520 + 210 - 900 = -170 after five
            // seconds.
            var drift = (((Age * (30f + (i * 12f))) + (i * 520f)) % 1800f) - 900f;
            m_Clouds[i].AnchoredPosition = new Vector2(drift, 420f - (i * 190f));
        }

        // The far ridge moves more slowly to give depth: 200 units over the whole video against
        // 550 for the near one.
        Scroll(m_FarHills, t * 40f);
        Scroll(m_NearHills, t * 110f);
        for (var i = 0; i < m_Coins.Count; i++)
        {
            // Speeds and starting points differ by coin, so they do not fall in a line. After 2300
            // units a coin returns to the top, at y 1150. Coin 2 after one second has fallen 346 +
            // 634 = 980 and is at y 170.
            var fall = ((Age * (300f + (i * 23f))) + (i * 317f)) % 2300f;
            m_Coins[i].AnchoredPosition = new Vector2(-460f + (i * 115f), 1150f - fall);
            var spin = MathF.Cos((Age * 5f) + i);
            // Narrowing the picture makes the coin seem to turn. The floor of 0.15 keeps it
            // visible when edge on, and the index added to the angle keeps neighbours out of step.
            m_Coins[i].Transform.LocalScale = new Vector3(MathF.Max(0.15f, MathF.Abs(spin)), 1f, 1f);
        }

        m_Progress.FillAmount = share;
        m_CountdownRing.FillAmount = 1f - share;
        // Rounded up, so 5 shows at the start, 1 is still there with 0.8 seconds left, and 0
        // appears only at the end.
        m_Countdown.Text = SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_Caption.Text = Age >= LengthSeconds ? "Reward earned!" : Age < LengthSeconds / 2f ? "Sit back and enjoy" : "Your reward is nearly here";

        // The flag is set nowhere else and lets this step run once; a screen closed before five
        // seconds keeps it false.
        if (Age >= LengthSeconds && !PlayedToTheEnd)
        {
            PlayedToTheEnd = true;
            m_Caption.Color = ScreenKit.Gold;
        }

        if (Age >= LengthSeconds + EndHoldSeconds)
        {
            Close();
        }
    }

    private static void AddRidge(Transform parent, List<UIRect> tiles, Sprite sprite, float bottom, float height)
    {
        for (var i = 0; i < 3; i++)
        {
            var tile = ScreenKit.Picture($"Norv Video Hills {tiles.Count}", parent, Vector2.Zero, new Vector2(HillsWidth, height), sprite).Rect;
            // The three tiles start on the same spot; the first Scroll spreads them out and
            // changes only X, so the height given by bottom stays.
            tile.Anchor(new Vector2(0.5f, 0f), new Vector2(HillsWidth, height), new Vector2(0f, bottom));
            tiles.Add(tile);
        }
    }

    /// <summary>Three tiles side by side, moved left by <paramref name="offset"/> and wrapped, cover any window width.</summary>
    private static void Scroll(List<UIRect> tiles, float offset)
    {
        // Neighbouring tiles show the same sprite, so jumping back by one tile width leaves the
        // picture unchanged. With no shift the centres are -600, 600 and 1800; a shift of 550
        // makes them -1150, 50 and 1250.
        var shift = offset % HillsWidth;
        for (var i = 0; i < tiles.Count; i++)
        {
            var position = tiles[i].AnchoredPosition;
            tiles[i].AnchoredPosition = position with { X = ((i - 1) * HillsWidth) - shift + (HillsWidth / 2f) };
        }
    }

    private void AddCountdown(NorvArt art, Transform parent)
    {
        var back = ScreenKit.Picture("Norv Video Countdown Back", parent, Vector2.Zero, new Vector2(150f, 150f), art.Library(SpriteLibrary.Circle));
        back.Rect.Anchor(Vector2.One, new Vector2(150f, 150f), new Vector2(-40f, -40f));
        back.Color = new Vector4(0.1f, 0.11f, 0.18f, 0.85f);
        m_CountdownRing = ScreenKit.Picture("Norv Video Countdown Ring", back.Transform, Vector2.Zero, new Vector2(136f, 136f),
            art.Library(SpriteLibrary.Circle), ImageType.Filled);
        m_CountdownRing.Color = ScreenKit.Gold;
        // Covers the middle of the gold disc, leaving a rim (136 - 104) / 2 = 16 units wide as the
        // ring.
        var hole = ScreenKit.Picture("Norv Video Countdown Hole", back.Transform, Vector2.Zero, new Vector2(104f, 104f), art.Library(SpriteLibrary.Circle));
        hole.Color = new Vector4(0.1f, 0.11f, 0.18f, 1f);
        m_Countdown = ScreenKit.Text(CountdownName, back.Transform, Vector2.Zero, new Vector2(104f, 104f), "", 62f, outline: 4f);
    }

    private void AddProgress(NorvArt art, Transform parent)
    {
        var track = ScreenKit.Picture("Norv Video Progress Back", parent, Vector2.Zero, Vector2.Zero, art.Library(NorvKit.BarBack), ImageType.Sliced);
        PlaceBar(track.Rect);
        m_Progress = ScreenKit.Picture("Norv Video Progress", parent, Vector2.Zero, Vector2.Zero, art.Library(NorvKit.BarFill), ImageType.Filled);
        m_Progress.FillMethod = ImageFillMethod.Horizontal;
        PlaceBar(m_Progress.Rect);
    }

    /// <summary>
    /// Track and fill share this placement, so a full bar covers its track exactly. The anchors
    /// give both 84% of the film's width.
    /// </summary>
    private static void PlaceBar(UIRect bar)
    {
        bar.AnchorMin = new Vector2(0.08f, 0f);
        bar.AnchorMax = new Vector2(0.92f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(0f, 40f);
        bar.AnchoredPosition = new Vector2(0f, 70f);
    }
}
