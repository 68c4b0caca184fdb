using System.Numerics;
using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D view. Its layout is made for <see cref="ReferenceResolution"/>
/// (portrait 1080 x 1920) and scaled to the window: the scale matches the window's width, its height, or a blend
/// (<see cref="MatchWidthOrHeight"/> 0..1, in log space). Canvases draw in ascending <see cref="SortOrder"/>
/// (ties in the order they were enabled); a canvas inside another canvas draws as part of the outer one.
/// The UI system owns a root canvas's transform: it puts it at the screen centre with the scale factor.
/// </summary>
public sealed class Canvas : Component
{
    private float m_Match = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 scales with the width, 1 with the height (the default: a portrait layout keeps its height); NaN counts as 0.</summary>
    public float MatchWidthOrHeight
    {
        get => m_Match;
        set => m_Match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public int SortOrder { get; set; }

    private float m_CoversBottom;

    /// <summary>
    /// Canvas units along the window's bottom edge that this canvas draws over (an advert strip), 0 for none. Every
    /// canvas drawn before it places its centred columns and fitted panels above that band, so nothing there goes under.
    /// </summary>
    public float CoversBottom
    {
        get => m_CoversBottom;
        set => m_CoversBottom = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A covered band must be a height of 0 or more.");
    }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public UIRect Rect => UIRect.Of(SceneObject);

    /// <summary>The scale factor for a window of this size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            throw new InvalidOperationException(
                $"Canvas \"{Name}\" has a reference resolution of {ReferenceResolution.X} x {ReferenceResolution.Y}; both must be positive.");
        }

        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * m_Match));
    }

    /// <summary>
    /// Called by <see cref="UISystem"/> once per layout: scales and centres the canvas on the screen, larger by the
    /// player's <paramref name="userScale"/> (the layout then has that much less room, and anchors keep it on screen).
    /// </summary>
    internal void Fit(int screenWidth, int screenHeight, float userScale = 1f)
    {
        ScaleFactor = ScaleFor(screenWidth, screenHeight) * userScale;
        var transform = Transform;
        var centre = new Vector3(screenWidth / 2f, screenHeight / 2f, 0f);
        if (transform.Position != centre)
        {
            transform.Position = centre;
        }

        if (transform.Rotation != Quaternion.Identity)
        {
            transform.Rotation = Quaternion.Identity;
        }

        var scale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        if (transform.LocalScale != scale)
        {
            transform.LocalScale = scale;
        }

        Rect.PlaceAsCanvas(new Vector2(screenWidth, screenHeight) / ScaleFactor);
    }

    protected override void Awake() => UIRect.Of(SceneObject);

    protected override void OnEnable() => Runtime.GetSystem<UISystem>().AddCanvas(this);

    protected override void OnDisable() => Runtime.GetSystem<UISystem>().RemoveCanvas(this);
}
