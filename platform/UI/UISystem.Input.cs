using System.Numerics;
using Platform.Objects;

namespace Platform.UI;

public sealed partial class UISystem
{
    private Button? m_PressedButton;
    private Button? m_ShownPressed;
    private ScrollView? m_PressedScroll;
    private Vector2 m_PressStart;
    private bool m_Pressing;
    private bool m_Dragging;
    private ScrollView[] m_ScrollSnapshot = [];

    /// <summary>
    /// Whether the pointer is over an element that catches touches (in groups that block them), as of this
    /// frame's routing: read it in Update, in the frame a press begins, to leave taps on the UI to the UI.
    /// </summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The topmost graphic under the pointer that catches touches, this frame.</summary>
    public Graphic? PointerTarget { get; private set; }

    /// <summary>Screen pixels the pointer must move from the press before a scroll view takes it as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The topmost element under a screen point that catches touches, or none.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        for (var i = m_Hits.Count - 1; i >= 0; i--)
        {
            var hit = m_Hits[i];
            if (hit.HasClip && !hit.Clip.Contains(screenPoint.X, screenPoint.Y))
            {
                continue;
            }

            if (hit.Graphic.IsActiveAndEnabled && hit.Graphic.Rect.ContainsScreenPoint(screenPoint))
            {
                return hit.Graphic;
            }
        }

        return null;
    }

    private void RouteInput()
    {
        var input = Runtime.Input;
        var pointer = input.PointerPosition;
        var hit = HitTest(pointer);
        PointerTarget = hit;
        // A key's finger presses no element, wherever the mouse happens to rest.
        IsPointerOverUI = hit is not null && !input.FingerIsKey;

        if (input.GetPointerDown(0) && !input.FingerIsKey)
        {
            ClearPress();
            m_Pressing = true;
            m_PressStart = pointer;
            m_PressedButton = FindHandler<Button>(hit);
            m_PressedScroll = FindHandler<ScrollView>(hit);
        }

        var held = input.GetPointer(0);
        if (m_Pressing && held)
        {
            if (!m_Dragging && m_PressedScroll is not null && Vector2.Distance(pointer, m_PressStart) > DragThreshold)
            {
                // A drag belongs to the scroll view: the button under the finger gets no tap.
                m_Dragging = true;
                SetPressed(null);
                m_PressedButton = null;
                m_PressedScroll.BeginDrag(m_PressStart);
            }

            if (m_Dragging && Lifetime.IsAlive(m_PressedScroll))
            {
                m_PressedScroll!.Drag(pointer, Runtime.Time.UnscaledDeltaTime);
            }
        }

        var over = FindHandler<Button>(hit);
        SetPressed(m_Pressing && held && m_PressedButton is not null && over == m_PressedButton && m_PressedButton.IsInteractable
            ? m_PressedButton
            : null);

        if (m_Pressing && (input.GetPointerUp(0) || !held))
        {
            var tapped = m_PressedButton;
            ClearPress();
            if (tapped is not null && tapped == over && Lifetime.IsAlive(tapped) && tapped.IsInteractable)
            {
                tapped.OnClick.Invoke();
            }
        }

        if (input.ScrollDelta != 0f && FindHandler<ScrollView>(hit) is { } wheelTarget)
        {
            wheelTarget.Wheel(input.ScrollDelta);
        }
    }

    private void UpdateScrollViews()
    {
        if (m_ScrollSnapshot.Length != m_ScrollViews.Count)
        {
            m_ScrollSnapshot = new ScrollView[m_ScrollViews.Count];
        }

        m_ScrollViews.CopyTo(m_ScrollSnapshot);
        var deltaTime = Runtime.Time.UnscaledDeltaTime;
        foreach (var view in m_ScrollSnapshot)
        {
            if (view.IsActiveAndEnabled)
            {
                view.UpdateMotion(deltaTime);
            }
        }
    }

    private void ClearPress()
    {
        if (m_Dragging && Lifetime.IsAlive(m_PressedScroll))
        {
            m_PressedScroll!.EndDrag();
        }

        SetPressed(null);
        m_PressedButton = null;
        m_PressedScroll = null;
        m_Pressing = false;
        m_Dragging = false;
    }

    private void SetPressed(Button? button)
    {
        if (m_ShownPressed == button)
        {
            return;
        }

        if (m_ShownPressed is not null)
        {
            m_ShownPressed.IsPressed = false;
        }

        m_ShownPressed = button;
        if (button is not null)
        {
            button.IsPressed = true;
        }
    }

    /// <summary>The nearest enabled component of type T on the hit element or above it.</summary>
    private static T? FindHandler<T>(Graphic? hit)
        where T : Component
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { IsActiveAndEnabled: true } handler)
            {
                return handler;
            }
        }

        return null;
    }
}
