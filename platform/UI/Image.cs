using System.Numerics;
using Platform.UI.Sprites;

namespace Platform.UI;

/// <summary>
/// A sprite (or, with none, a plain colour) over the element's rectangle: simple, nine-slice, or filled
/// horizontally, vertically or radially by <see cref="FillAmount"/>. A grey image is drawn greyscale.
/// </summary>
public sealed partial class Image : Graphic
{
    private float m_FillAmount = 1f;
    private int m_FillOrigin;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Radial360;

    /// <summary>0..1, the share of the image that shows when <see cref="Type"/> is Filled (NaN shows none).</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>See <see cref="ImageFillMethod"/> for what each number means.</summary>
    public int FillOrigin
    {
        get => m_FillOrigin;
        set
        {
            var max = FillMethod == ImageFillMethod.Radial360 ? 3 : 1;
            m_FillOrigin = value >= 0 && value <= max
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, $"A {FillMethod} fill has origins 0 to {max}.");
        }
    }

    /// <summary>Radial fills turn clockwise on the screen (the default) or anticlockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fit the sprite inside the rectangle without stretching it (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draw greyscale (the game's locked and unavailable look).</summary>
    public bool Grey { get; set; }

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel); nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            Rect.SetSize(Sprite.NativeSize);
        }
    }

    internal override void Emit(GraphicContext context)
    {
        var texture = Sprite ?? context.White;
        var first = context.List.QuadCount;
        var rect = Rect.Rect;
        switch (Sprite is null && Type == ImageType.Sliced ? ImageType.Simple : Type)
        {
            case ImageType.Sliced:
                EmitSliced(context, texture, rect);
                break;
            case ImageType.Filled:
                EmitFilled(context, Fit(rect));
                break;
            default:
                EmitSimple(context, Fit(rect));
                break;
        }

        context.List.AddCommand(new UIDrawCommand(UIDrawKind.Image, texture, first, context.List.QuadCount - first,
            DrawColor(context.Alpha), Grey, UISpace.ToScreen(Transform, rect, context.ScreenHeight), Type, FillMethod,
            Type == ImageType.Filled ? FillAmount : 1f, context.HasClip, context.Clip, context.SortOrder, this));
    }

    private System.Drawing.RectangleF Fit(System.Drawing.RectangleF rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var aspect = (float)Sprite.Width / Sprite.Height;
        var width = rect.Width;
        var height = rect.Height;
        if (width / height > aspect)
        {
            width = height * aspect;
        }
        else
        {
            height = width / aspect;
        }

        return new System.Drawing.RectangleF(rect.X + ((rect.Width - width) * Rect.Pivot.X),
            rect.Y + ((rect.Height - height) * Rect.Pivot.Y), width, height);
    }

    private static Vector2 Uv(System.Drawing.RectangleF rect, Vector2 local) =>
        new((local.X - rect.Left) / rect.Width, 1f - ((local.Y - rect.Top) / rect.Height));
}
