using Platform.UI.Sprites;
using SkiaSharp;

namespace Norv.Art;

/// <summary>
/// The layer's own panels, pills, bars and reward coin, by path. The layer never borrows the game's art, so its
/// screens look the same over any game that installs it.
/// </summary>
internal static class NorvKit
{
    public const string Panel = "Norv/Panel";
    public const string ButtonPrimary = "Norv/Button_Primary";
    public const string ButtonSecondary = "Norv/Button_Secondary";
    public const string ButtonGreen = "Norv/Button_Green";
    public const string ButtonGrey = "Norv/Button_Grey";
    public const string BarBack = "Norv/Bar_Back";
    public const string BarFill = "Norv/Bar_Fill";
    public const string Coin = "Norv/Coin";

    private static readonly Dictionary<string, Func<string, Sprite>> s_Factories = new(StringComparer.Ordinal)
    {
        [Panel] = id => SpriteShapes.RoundedPanel(id, 96, 96, 28f, SKColors.White, new SKColor(0xE4, 0xE9, 0xF2), IconPen.Ink, 5f),
        [ButtonPrimary] = id => Pill(id, new SKColor(0xFF, 0xB3, 0x3B), new SKColor(0xF2, 0x6B, 0x1D)),
        [ButtonSecondary] = id => Pill(id, new SKColor(0x5C, 0xC8, 0xFF), new SKColor(0x1F, 0x7F, 0xE0)),
        [ButtonGreen] = id => Pill(id, new SKColor(0x8B, 0xE0, 0x5A), new SKColor(0x3A, 0xA8, 0x2E)),
        [ButtonGrey] = id => Pill(id, new SKColor(0xC8, 0xCC, 0xD4), new SKColor(0x8E, 0x94, 0xA0)),
        [BarBack] = id => SpriteShapes.RoundedPanel(id, 64, 32, 12f, new SKColor(0x1C, 0x1F, 0x2E, 0xC0), new SKColor(0x30, 0x34, 0x4A, 0xC0), IconPen.Ink, 3f),
        [BarFill] = id => SpriteShapes.RoundedPanel(id, 64, 32, 12f, new SKColor(0xFF, 0xE0, 0x6A), new SKColor(0xF2, 0x9A, 0x10), new SKColor(0x8A, 0x4B, 0x00), 2f),
        [Coin] = RewardCoin,
    };

    /// <summary>Every path of the kit, in a fixed order.</summary>
    public static IReadOnlyList<string> Paths { get; } = [.. s_Factories.Keys.Order(StringComparer.Ordinal)];

    /// <summary>A sprite of the kit, else of the platform's library; its Id is the path.</summary>
    public static Sprite Create(string path) => s_Factories.TryGetValue(path, out var factory) ? factory(path) : SpriteLibrary.Create(path);

    private static Sprite Pill(string id, SKColor top, SKColor bottom) =>
        SpriteShapes.RoundedPanel(id, 128, 96, 44f, top, bottom, IconPen.Ink, 4f);

    // The coins that rain in the reward video: a gold disc with a dark rim and a glint, readable at 110 units.
    private static Sprite RewardCoin(string id) => SpritePainter.PaintIcon(id, SpriteIcons.DefaultSize, canvas =>
    {
        using (var rim = SpritePainter.Fill(new SKColor(0x9C, 0x5E, 0x00)))
        {
            canvas.DrawCircle(50f, 50f, 47f, rim);
        }

        using (var face = SpritePainter.Fill(new SKColor(0xF2, 0xB0, 0x1E)))
        {
            canvas.DrawCircle(50f, 50f, 40f, face);
        }

        using var glint = SpritePainter.Fill(new SKColor(255, 255, 255, 210));
        canvas.DrawOval(new SKRect(24f, 20f, 42f, 30f), glint);
    });
}
