/*
 * Shows one advert on a card and keeps it open for a minimum time. Open builds everything at once,
 * with the wait ring and a hidden close button on the same corner. The base class then calls
 * Animate each frame, which fills the ring from Age, swaps it for the button when the delay is
 * over and pulses the title. The button's active flag is the only record of that swap.
 */
using System.Numerics;
using Norv.Art;
using Platform.UI.Sprites;
using Platform.UI;

namespace Norv.Screens;

/// <summary>
/// The house interstitial: a card with a painted scenery set the player has not reached, its name and a line.
/// The close button appears after <see cref="CloseDelaySeconds"/>; until then a ring fills where it will be.
/// </summary>
internal sealed class InterstitialScreen : LayerScreen
{
    public const string ObjectName = "Norv Interstitial";
    public const string CloseName = "Norv Interstitial Close";
    public const float CloseDelaySeconds = 2.5f;

    /// <summary>
    /// Open fills these three before it returns; Animate uses them without a null check, so the
    /// screen must be made through Open.
    /// </summary>
    private Button m_Close = null!;
    private Image m_Wait = null!;
    private Label m_Title = null!;

    public static InterstitialScreen Open(NorvLayer layer, NorvHouseAdvert advert)
    {
        var screen = Create<InterstitialScreen>(layer, ObjectName, ScreenKit.Dim);
        var art = layer.Art;
        var card = ScreenKit.Panel(art, "Norv Interstitial Card", screen.Transform, Vector2.Zero, new Vector2(940f, 1140f)).Transform;
        screen.PopIn(card);

        ScreenKit.Picture("Norv Interstitial Picture", card, new Vector2(0f, 150f), new Vector2(NorvArt.CardWidth, NorvArt.CardHeight), art.Card(advert));
        var tag = ScreenKit.Picture("Norv Interstitial Tag", card, new Vector2(-350f, 480f), new Vector2(120f, 64f),
            art.Library(NorvKit.ButtonGrey), ImageType.Sliced);
        ScreenKit.Text("Norv Interstitial Tag Text", tag.Transform, Vector2.Zero, tag.Rect.SizeDelta, "AD", 36f, outline: 4f);

        screen.m_Title = ScreenKit.Text("Norv Interstitial Title", card, new Vector2(0f, -310f), new Vector2(880f, 120f), advert.Title, 78f, outline: 7f);
        screen.m_Title.Wrap = false;
        var caption = ScreenKit.Text("Norv Interstitial Caption", card, new Vector2(0f, -440f), new Vector2(820f, 130f), advert.Caption, 44f, ScreenKit.Ink);
        caption.LineSpacing = 0.95f;

        var corner = new Vector2(370f, 470f);
        screen.m_Wait = ScreenKit.Picture("Norv Interstitial Wait", card, corner, new Vector2(96f, 96f), art.Library(SpriteLibrary.Circle), ImageType.Filled);
        screen.m_Wait.Color = new Vector4(1f, 1f, 1f, 0.85f);
        screen.m_Wait.FillAmount = 0f;
        screen.m_Close = ScreenKit.IconButton(art, CloseName, card, corner, 110f, SpriteLibrary.IconCross);
        screen.m_Close.OnClick.AddListener(screen.Close);
        // Starts the waiting phase: CanClose reads this flag, so an active button would skip the
        // ring and the delay.
        screen.m_Close.SceneObject.SetActive(false);
        return screen;
    }

    public bool CanClose => m_Close.SceneObject.ActiveSelf;

    protected override void Animate(float seconds)
    {
        if (!CanClose)
        {
            // At Age 1 the ring is 0.4 full; the cap matters when a long frame carries Age past
            // 2.5.
            m_Wait.FillAmount = Math.Min(1f, Age / CloseDelaySeconds);
            if (Age >= CloseDelaySeconds)
            {
                m_Wait.SceneObject.SetActive(false);
                m_Close.SceneObject.SetActive(true);
            }
        }

        // Swings between 0.975 and 1.025 about every 2.1 seconds, on the title alone, so the
        // card's own pop scale is untouched.
        var beat = 1f + (0.025f * MathF.Sin(Age * 3f));
        m_Title.Transform.LocalScale = new Vector3(beat, beat, 1f);
    }
}
