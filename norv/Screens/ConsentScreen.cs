/*
 * Builds the consent card in one call to Open and then only waits for a tap. Open goes through the
 * choice table, giving each pill a listener that hands its value to the caller's delegate and
 * closes the screen. Nothing is stored here: keeping the choice is up to that delegate. Closing
 * destroys the screen's object, and that is when the base class raises Closed.
 */
using System.Numerics;
using Norv.Art;
using Platform.UI.Sprites;
using ConsentType = Norv.NorvPrivacySettings.ConsentType;

namespace Norv.Screens;

/// <summary>
/// The consent screen: one pill per choice (the current one ticked); a choice is stored and closes the screen.
/// Once a choice exists, "Back" closes it without a change; before that the player must choose.
/// </summary>
internal sealed class ConsentScreen : LayerScreen
{
    public const string ObjectName = "Norv Consent";
    public const string BackName = "Norv Consent Back";

    /// <summary>
    /// Row order is the order on the card, top to bottom. UNKNOWN has no row, so it can't be picked
    /// and never gets a tick.
    /// </summary>
    private static readonly (ConsentType Choice, string Sprite, string Caption)[] s_Choices =
    [
        (ConsentType.PA, NorvKit.ButtonPrimary, "Personalised ads"),
        (ConsentType.NPA, NorvKit.ButtonSecondary, "Non-personalised ads"),
        (ConsentType.UA, NorvKit.ButtonGreen, "I am under 16"),
        (ConsentType.NE, NorvKit.ButtonGrey, "I live outside the EU and UK"),
    ];

    public static string ChoiceName(ConsentType choice) => $"Norv Consent {choice}";

    public static ConsentScreen Open(NorvLayer layer, ConsentType current, Action<ConsentType> choose)
    {
        var screen = Create<ConsentScreen>(layer, ObjectName, ScreenKit.Dim);
        var art = layer.Art;
        var card = ScreenKit.Panel(art, "Norv Consent Card", screen.Transform, Vector2.Zero, new Vector2(960f, 1360f)).Transform;
        screen.PopIn(card);

        var title = ScreenKit.Text("Norv Consent Title", card, new Vector2(0f, 590f), new Vector2(880f, 120f), "Your privacy", 80f, outline: 7f);
        title.Wrap = false;
        ScreenKit.Text("Norv Consent Text", card, new Vector2(0f, 385f), new Vector2(860f, 220f),
            "The adverts here are our own, and what you play is recorded on this device only. "
            + "Choose how adverts may use your data. You can change it later in the settings.", 36f, ScreenKit.Ink);

        for (var i = 0; i < s_Choices.Length; i++)
        {
            var (choice, sprite, caption) = s_Choices[i];
            // Rows sit at 170, 10, -150 and -310, leaving 30 units between pills 130 high; a fifth
            // at -470 would overlap the bottom row at -520.
            var y = 170f - (i * 160f);
            var button = ScreenKit.Pill(art, ChoiceName(choice), card, new Vector2(0f, y), new Vector2(820f, 130f), sprite, caption, 46f);
            button.OnClick.AddListener(() =>
            {
                // Goes before Close, so the delegate has the choice by the time Closed handlers
                // run.
                choose(choice);
                screen.Close();
            });
            if (choice == current)
            {
                var tick = ScreenKit.Picture($"{ChoiceName(choice)} Tick", button.Transform, new Vector2(350f, 0f), new Vector2(80f, 80f), art.Library(SpriteLibrary.IconCheck));
                // Lets a tap on the tick reach the pill beneath it.
                tick.RaycastTarget = false;
            }
        }

        if (current == ConsentType.UNKNOWN)
        {
            ScreenKit.Text("Norv Consent Hint", card, new Vector2(0f, -520f), new Vector2(820f, 80f), "Choose one to go on", 38f, ScreenKit.Ink);
        }
        else
        {
            ScreenKit.Pill(art, BackName, card, new Vector2(0f, -520f), new Vector2(420f, 120f), NorvKit.ButtonGrey, "Back", 50f)
                .OnClick.AddListener(screen.Close);
        }

        return screen;
    }

    /// <summary>
    /// Nothing moves here beyond the base class's fade and pop, but the override is required.
    /// </summary>
    protected override void Animate(float seconds)
    {
    }
}
