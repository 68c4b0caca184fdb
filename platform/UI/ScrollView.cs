using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// A vertical list that the player drags (with inertia after release) or scrolls with the mouse wheel. The
/// content is a child rectangle of the viewport, moved up and down; <see cref="NormalizedPosition"/> is 0 when
/// the content's bottom is at the viewport's bottom and 1 when its top is at the top. Motion runs on unscaled
/// time, so lists move while the game is paused. Put a <see cref="RectMask"/> on the viewport to hide the rows
/// outside it.
/// </summary>
public sealed partial class ScrollView : Component
{
    private UIRect? m_Viewport;
    private float m_Velocity;

    /// <summary>The moving rectangle; usually anchored to the viewport's top with a layout group that fits its height.</summary>
    public UIRect? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public UIRect Viewport
    {
        get => m_Viewport ?? UIRect.Of(SceneObject);
        set => m_Viewport = value;
    }

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic spring takes to bring pulled content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per unit of mouse wheel.</summary>
    public float WheelSensitivity { get; set; } = 60f;

    /// <summary>Speed of the content in canvas units per second, positive upwards.</summary>
    public float Velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    public bool IsDragging { get; private set; }

    /// <summary>Runs when the content moves, with the new normalised position.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>0 shows the bottom of the content, 1 its top; content shorter than the viewport reads 1 at the top.</summary>
    [NotCopied]
    public float NormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var view, out var content))
            {
                return 0f;
            }

            var hidden = content.Height - view.Height;
            if (hidden <= 0f)
            {
                return content.Max > view.Max ? 0f : 1f;
            }

            return (view.Min - content.Min) / hidden;
        }
        set
        {
            if (!TryGetBounds(out var view, out var content) || Content is null)
            {
                return;
            }

            // Content shorter than the view has one place, at the top.
            var hidden = content.Height - view.Height;
            var targetMin = hidden <= 0f
                ? view.Max - content.Height
                : view.Min - ((float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f)) * hidden);
            MoveContent(targetMin - content.Min);
            m_Velocity = 0f;
        }
    }

    protected internal override void OnCopied(Component original, CopyMap map) =>
        OnValueChanged.CopyPersistentListeners(((ScrollView)original).OnValueChanged);

    protected override void OnEnable() => Runtime.GetSystem<UISystem>().AddScrollView(this);

    protected override void OnDisable()
    {
        IsDragging = false;
        Runtime.GetSystem<UISystem>().RemoveScrollView(this);
    }

    private readonly record struct Span1(float Min, float Max)
    {
        public float Height => Max - Min;
    }
}
