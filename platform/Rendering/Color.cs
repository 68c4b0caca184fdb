/*
 * Holds a colour as four floats with tinting, blending and conversion from bytes, vectors and
 * HTML-style text. Text beginning with '#' goes to the hex digit parser, with short forms widened
 * first; other text is looked up in the name table. Channels are not clamped, so products and
 * vector conversions can leave the 0 to 1 range.
 */
using System.Globalization;
using System.Numerics;

namespace Platform.Rendering;

/// <summary>A linear RGBA colour with float channels, 0 to 1 for ordinary colours.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Channel-wise product, the way a tint multiplies a colour.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the blend between the two ends: t = 1.5 gives b rather than a colour
        // beyond it. Alpha is blended like the other channels.
        t = Math.Clamp(t, 0f, 1f);
        return FromVector4(Vector4.Lerp(a.ToVector4(), b.ToVector4(), t));
    }

    /// <summary>A colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or one of the common colour names ("red", "white", ...).
    /// On failure <paramref name="color"/> is transparent black.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = Clear;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        // The blank check above guarantees a character remains after trimming, so text[0] is in
        // range.
        text = text.Trim();
        if (text[0] != '#')
        {
            // The table's keys are lower case, so the lookup must be too. A missing name leaves
            // the default value, whose alpha is 0 like Clear.
            return NamedColors.TryGetValue(text.ToLowerInvariant(), out color);
        }

        var hex = text.AsSpan(1);
        if (hex.Length is 3 or 4)
        {
            // Each short digit is doubled, so "#F80" becomes "FF8800" and parses as bytes 255,
            // 136, 0.
            Span<char> wide = stackalloc char[hex.Length * 2];
            for (var i = 0; i < hex.Length; i++)
            {
                wide[2 * i] = hex[i];
                wide[(2 * i) + 1] = hex[i];
            }

            return TryParseHexDigits(wide, out color);
        }

        return hex.Length is 6 or 8 && TryParseHexDigits(hex, out color);
    }

    private static bool TryParseHexDigits(ReadOnlySpan<char> hex, out Color color)
    {
        color = Clear;
        Span<byte> channels = stackalloc byte[4];
        // Six digits fill only three channels, so alpha starts opaque; eight digits overwrite it.
        channels[3] = 255;
        for (var i = 0; i < hex.Length / 2; i++)
        {
            // AllowHexSpecifier alone admits no sign or spaces within a pair. A failed pair
            // returns with color still Clear, as it is assigned only after the loop.
            if (!byte.TryParse(hex.Slice(2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out channels[i]))
            {
                return false;
            }
        }

        color = FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>
    /// Keys must stay lower case to be found.
    /// </summary>
    private static readonly Dictionary<string, Color> NamedColors = new()
    {
        ["red"] = new(1f, 0f, 0f),
        ["cyan"] = new(0f, 1f, 1f),
        ["blue"] = new(0f, 0f, 1f),
        ["darkblue"] = FromBytes(0, 0, 160),
        ["lightblue"] = FromBytes(173, 216, 230),
        ["purple"] = FromBytes(128, 0, 128),
        ["yellow"] = new(1f, 1f, 0f),
        ["lime"] = new(0f, 1f, 0f),
        ["fuchsia"] = new(1f, 0f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
        ["white"] = White,
        ["silver"] = FromBytes(192, 192, 192),
        ["grey"] = FromBytes(128, 128, 128),
        ["gray"] = FromBytes(128, 128, 128),
        ["black"] = Black,
        ["orange"] = FromBytes(255, 165, 0),
        ["brown"] = FromBytes(165, 42, 42),
        ["maroon"] = FromBytes(128, 0, 0),
        ["green"] = FromBytes(0, 128, 0),
        ["olive"] = FromBytes(128, 128, 0),
        ["navy"] = FromBytes(0, 0, 128),
        ["teal"] = FromBytes(0, 128, 128),
        ["aqua"] = new(0f, 1f, 1f),
    };
}
