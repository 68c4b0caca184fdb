/*
 * Defines the look of panels, buttons and bars as colours and sizes passed to
 * SpriteShapes.RoundedPanel, which makes each sprite. The four buttons go through Pill, so they
 * differ only in their two colours.
 */
using Platform.UI.Sprites;
using SkiaSharp;

namespace Haldo.Content.UI;

/// <summary>The house palette: the game's panels, pill buttons and bars, rounded and outlined in the icons' ink.</summary>
public static class HousePanels
{
    public static Sprite Panel(string id) =>
        SpriteShapes.RoundedPanel(id, 96, 96, 28f, SKColors.White, new SKColor(0xE4, 0xE9, 0xF2), IconPen.Ink, 5f);

    /// <summary>Opaque, so the page under a popup never reads through its panel.</summary>
    public static Sprite PanelDark(string id) =>
        SpriteShapes.RoundedPanel(id, 96, 96, 28f, new SKColor(0x30, 0x34, 0x4A), new SKColor(0x1C, 0x1F, 0x2E), new SKColor(0, 0, 0, 0xB0), 4f);

    public static Sprite ButtonPrimary(string id) => Pill(id, new SKColor(0xFF, 0xB3, 0x3B), new SKColor(0xF2, 0x6B, 0x1D));

    public static Sprite ButtonSecondary(string id) => Pill(id, new SKColor(0x5C, 0xC8, 0xFF), new SKColor(0x1F, 0x7F, 0xE0));

    public static Sprite ButtonGreen(string id) => Pill(id, new SKColor(0x8B, 0xE0, 0x5A), new SKColor(0x3A, 0xA8, 0x2E));

    public static Sprite ButtonGrey(string id) => Pill(id, new SKColor(0xC8, 0xCC, 0xD4), new SKColor(0x8E, 0x94, 0xA0));

    /// <summary>
    /// The alpha of 0xC0, about 75 per cent, lets the scene show through the empty part of a bar.
    /// </summary>
    public static Sprite BarBack(string id) =>
        SpriteShapes.RoundedPanel(id, 64, 32, 12f, new SKColor(0x1C, 0x1F, 0x2E, 0xC0), new SKColor(0x30, 0x34, 0x4A, 0xC0), IconPen.Ink, 3f);

    /// <summary>
    /// Keeps BarBack's 64 by 32 size and radius of 12 so that the two shapes match; change them
    /// together.
    /// </summary>
    public static Sprite BarFill(string id) =>
        SpriteShapes.RoundedPanel(id, 64, 32, 12f, new SKColor(0xFF, 0xE0, 0x6A), new SKColor(0xF2, 0x9A, 0x10), new SKColor(0x8A, 0x4B, 0x00), 2f);

    /// <summary>
    /// A radius of 44 on a height of 96 leaves only 8 units of straight side, hence the pill shape.
    /// </summary>
    private static Sprite Pill(string id, SKColor top, SKColor bottom) =>
        SpriteShapes.RoundedPanel(id, 128, 96, 44f, top, bottom, IconPen.Ink, 4f);
}
