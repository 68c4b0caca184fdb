using System.Drawing;
using System.Numerics;
using Platform.Objects;
using Platform.UI.Sprites;

namespace Platform.UI;

/// <summary>
/// One drawing step: <see cref="QuadCount"/> quads of <see cref="UIDrawList.Quads"/> from <see cref="FirstQuad"/>,
/// textured by <see cref="Texture"/>, multiplied by <see cref="Color"/> (straight alpha, the canvas groups'
/// transparency already applied), drawn greyscale when <see cref="Grey"/> (the textured colour's luminance,
/// 0.299 R + 0.587 G + 0.114 B, before the tint; alpha kept), and cut to <see cref="Clip"/> when
/// <see cref="HasClip"/>. <see cref="Corners"/> is the element's whole rectangle on the screen and the fill fields
/// say how much of it an image covers; the quads already hold the exact shape.
/// </summary>
public readonly record struct UIDrawCommand(
    UIDrawKind Kind,
    Sprite Texture,
    int FirstQuad,
    int QuadCount,
    Vector4 Color,
    bool Grey,
    ScreenQuad Corners,
    ImageType ImageType,
    ImageFillMethod FillMethod,
    float FillAmount,
    bool HasClip,
    RectangleF Clip,
    int CanvasSortOrder,
    Component? Source);
