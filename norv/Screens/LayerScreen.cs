using System.Numerics;
using Platform.Objects;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Layout;

namespace Norv.Screens;

/// <summary>
/// A screen of the layer over the game: a backdrop over the whole window that catches every touch, faded in,
/// with a card that pops in. Its clock is real time, so it runs while the game's time scale is 0.
/// <see cref="Closed"/> runs once, when the screen is destroyed, whoever destroys it.
/// </summary>
internal abstract class LayerScreen : Behaviour
{
    private const float FadeSeconds = 0.2f;
    private const float PopSeconds = 0.3f;

    private CanvasGroup? m_Group;
    private ScaleToFit? m_Card;
    private bool m_Closing;
    private bool m_ClosedRaised;

    public event Action? Closed;

    /// <summary>Real seconds since the screen opened.</summary>
    public float Age { get; private set; }

    public bool IsClosing => m_Closing;

    protected NorvLayer Owner { get; private set; } = null!;

    /// <summary>Makes the screen's object under the layer's screen canvas, with a backdrop of <paramref name="backdrop"/>.</summary>
    protected static T Create<T>(NorvLayer layer, string name, Vector4 backdrop)
        where T : LayerScreen, new()
    {
        var root = ScreenKit.Fill(name, layer.ScreenCanvas.Transform);
        var shade = root.SceneObject.AddComponent<Image>();
        shade.Color = backdrop;
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var screen = root.SceneObject.AddComponent<T>();
        screen.Owner = layer;
        screen.m_Group = group;
        return screen;
    }

    /// <summary>
    /// The element that pops in when the screen opens; it shrinks to fit a window too small for it, keeping
    /// <paramref name="margin"/> canvas units free (none for a film that fills the window).
    /// </summary>
    protected void PopIn(Transform card, float margin = 24f)
    {
        m_Card = card.SceneObject.GetComponent<ScaleToFit>() ?? card.SceneObject.AddComponent<ScaleToFit>();
        m_Card.Margin = margin;
        m_Card.Factor = 0.85f;
    }

    public void Close()
    {
        if (!m_Closing)
        {
            m_Closing = true;
            SceneObject.Destroy();
        }
    }

    protected override void Update()
    {
        var step = Time.UnscaledDeltaTime;
        Age += step;
        if (m_Group is not null)
        {
            m_Group.Alpha = Math.Min(1f, Age / FadeSeconds);
        }

        if (m_Card is not null && Age <= PopSeconds + step)
        {
            m_Card.Factor = 0.85f + (0.15f * Easing.Evaluate(Ease.OutBack, Math.Min(1f, Age / PopSeconds)));
        }

        Animate(step);
    }

    /// <summary>Each frame after the fade and pop, with the real seconds since the last frame.</summary>
    protected abstract void Animate(float seconds);

    protected override void OnDestroy()
    {
        if (!m_ClosedRaised)
        {
            m_ClosedRaised = true;
            Closed?.Invoke();
        }
    }
}
