/*
 * Builds a card with five star buttons and a way out, and reports the tapped star through a
 * callback. Open creates the screen, stores the callback and wires the buttons. Rate handles the
 * first tap, and Animate closes the screen once the thanks have been shown long enough. The two
 * are linked by m_ThanksAt, which holds the Age at the tap and is null until a star is chosen.
 */
using System.Numerics;
using Norv.Art;
using Platform.UI.Sprites;
using Platform.UI;

namespace Norv.Screens;

/// <summary>
/// The rating prompt: five stars and "Later". A tap on star n lights stars 1 to n, hands the rating on at once,
/// says thank you and closes after <see cref="ThanksSeconds"/>. "Later" closes it with no rating.
/// </summary>
internal sealed class RatingDialog : LayerScreen
{
    public const string ObjectName = "Norv Rate";
    public const string LaterName = "Norv Rate Later";
    public const float ThanksSeconds = 0.6f;

    private static readonly Vector4 s_Unlit = new(0.7f, 0.74f, 0.82f, 1f);

    private readonly List<Button> m_Stars = [];
    private Label m_Line = null!;
    private Action<int> m_Rate = null!;
    private float? m_ThanksAt;

    public static string StarName(int star) => $"Norv Rate Star {star}";

    public static RatingDialog Open(NorvLayer layer, Action<int> rate)
    {
        var screen = Create<RatingDialog>(layer, ObjectName, ScreenKit.Dim);
        screen.m_Rate = rate;
        var art = layer.Art;
        var card = ScreenKit.Panel(art, "Norv Rate Card", screen.Transform, Vector2.Zero, new Vector2(900f, 720f)).Transform;
        screen.PopIn(card);

        var title = ScreenKit.Text("Norv Rate Title", card, new Vector2(0f, 250f), new Vector2(840f, 110f), "Enjoying the game?", 68f, outline: 6f);
        title.Wrap = false;
        screen.m_Line = ScreenKit.Text("Norv Rate Line", card, new Vector2(0f, 145f), new Vector2(840f, 70f), "Tap a star to rate us", 42f, ScreenKit.Ink);

        for (var star = 1; star <= 5; star++)
        {
            // The listener needs its own copy: a for loop has a single variable, so capturing star
            // itself would make every button report 6.
            var stars = star;
            // Star 3 sits in the middle and the centres are 150 apart, so star 1 lands at (1 - 3)
            // * 150 = -300.
            var image = ScreenKit.Picture(StarName(star), card, new Vector2((star - 3) * 150f, 0f), new Vector2(136f, 136f), art.Library(SpriteLibrary.Star));
            image.Color = s_Unlit;
            var button = image.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => screen.Rate(stars));
            screen.m_Stars.Add(button);
        }

        ScreenKit.Pill(art, LaterName, card, new Vector2(0f, -230f), new Vector2(420f, 120f), NorvKit.ButtonGrey, "Later", 50f)
            .OnClick.AddListener(screen.Close);
        return screen;
    }

    protected override void Animate(float seconds)
    {
        if (m_ThanksAt is { } at && Age - at >= ThanksSeconds)
        {
            Close();
        }
    }

    private void Rate(int stars)
    {
        // Without this guard a second tap during the thanks would invoke the callback again and
        // restart the delay.
        if (m_ThanksAt is not null)
        {
            return;
        }

        m_ThanksAt = Age;
        for (var i = 0; i < m_Stars.Count; i++)
        {
            // i counts from zero and stars from one, so a rating of 3 turns indexes 0 to 2 gold.
            m_Stars[i].GetComponent<Image>()!.Color = i < stars ? ScreenKit.Gold : s_Unlit;
        }

        m_Line.Text = "Thank you!";
        m_Rate(stars);
    }
}
