using System.Numerics;
using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// Something a UI element shows (an image or a text label). Its colour is multiplied by the tint of the button
/// that targets it and by the transparency of the canvas groups above it. With <see cref="RaycastTarget"/> it
/// catches touches over its rectangle.
/// </summary>
public abstract class Graphic : Component
{
    private UIRect? m_Rect;

    /// <summary>Red, green, blue, alpha, each 0..1 (straight alpha).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Whether a touch over this element stops here (and goes to the button or scroll view above it).</summary>
    public abstract bool RaycastTarget { get; set; }

    public UIRect Rect => m_Rect ??= UIRect.Of(SceneObject);

    /// <summary>The button whose press and disabled tints apply to this graphic, if any.</summary>
    internal Button? TintSource { get; set; }

    /// <summary>A button added before its graphic takes this graphic for its tints once it is enabled.</summary>
    protected override void OnEnable()
    {
        if (TintSource is null && GetComponent<Button>() is { IsActiveAndEnabled: true } button)
        {
            button.AdoptDefaultTarget(this);
        }
    }

    /// <summary>Appends this graphic's commands and quads; <paramref name="context"/> places it on the screen.</summary>
    internal abstract void Emit(GraphicContext context);

    internal Vector4 DrawColor(float groupAlpha)
    {
        var color = Color * (TintSource?.CurrentTint ?? Vector4.One);
        return color with { W = color.W * groupAlpha };
    }
}
