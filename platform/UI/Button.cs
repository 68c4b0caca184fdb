using System.Numerics;
using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// Runs <see cref="OnClick"/> on a tap: a press and a release over this button (a drag that a scroll view takes
/// over is no tap). It reacts only while enabled, interactable, and under canvas groups that are interactable.
/// While pressed, or when it cannot be used, its target graphic is tinted.
/// </summary>
public sealed class Button : Component
{
    private Graphic? m_Target;

    public UIEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the tints; by default the image or label on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => m_Target;
        set
        {
            if (m_Target is not null && m_Target.TintSource == this)
            {
                m_Target.TintSource = null;
            }

            m_Target = value;
            if (m_Target is not null && IsActiveAndEnabled)
            {
                m_Target.TintSource = this;
            }
        }
    }

    public Vector4 NormalTint { get; set; } = Vector4.One;

    public Vector4 PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Vector4 DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a press that began on this button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Enabled, active, interactable itself and under no canvas group that is not interactable.</summary>
    public bool IsInteractable => IsActiveAndEnabled && Interactable && GroupsAllowInteraction(Transform);

    internal Vector4 CurrentTint => !IsInteractable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>Taps the button from code, as a player's tap would (nothing happens if it cannot be used).</summary>
    public bool Press()
    {
        if (!IsInteractable)
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    internal void AdoptDefaultTarget(Graphic graphic)
    {
        if (m_Target is null)
        {
            m_Target = graphic;
            graphic.TintSource = this;
        }
    }

    internal static bool GroupsAllowInteraction(Transform? transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    protected internal override void OnCopied(Component original, CopyMap map) =>
        OnClick.CopyPersistentListeners(((Button)original).OnClick);

    protected override void OnEnable()
    {
        m_Target ??= GetComponent<Graphic>();
        if (m_Target is not null)
        {
            m_Target.TintSource = this;
        }
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        if (m_Target is not null && m_Target.TintSource == this)
        {
            m_Target.TintSource = null;
        }
    }
}
