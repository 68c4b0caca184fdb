using System.Drawing;
using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Platform.UI.Navigation;

/// <summary>
/// Keyboard and gamepad focus over the UI. Every frame, right after the UI system has routed the pointer, it reads
/// the arrow keys (a gamepad's d-pad reaches them through the host), Tab (Shift+Tab goes back), Enter and
/// <see cref="Key.Back"/>. The buttons it moves between are those a tap could reach now, so a popup's backdrop keeps the
/// focus inside the popup. The first key shows the focus on the button nearest the screen's centre; a pointer press
/// hides it again. A popup that opens over the focus, or a focused button that goes, takes the ring to what is on top
/// now (unless <see cref="FocusOnDemand"/>). Back presses the topmost popup's <see cref="BackButton"/>, else a reachable
/// button named like a close or back button, else it is left to <see cref="BackUnhandled"/>. The host draws the ring
/// around <see cref="FocusBounds"/>.
/// </summary>
public sealed class UINavigator : RuntimeSystem
{
    /// <summary>Object names that mark a close or back button when no <see cref="BackButton"/> is on top.</summary>
    public static readonly string[] BackNameParts = ["Close", "Back"];

    private readonly List<Button> m_Reachable = [];
    private readonly List<Vector2> m_Centres = [];
    private Button? m_Focused;
    private int m_FocusedInFrame = -1;

    /// <summary>After the UI system's routing, so a tap and a key in one frame meet the same layout.</summary>
    public override int Order => 10;

    /// <summary>The button Enter would press, or null.</summary>
    public Button? Focused => UISystem.IsUsable(m_Focused) ? m_Focused : null;

    /// <summary>True while the focus ring should be drawn: a key moved it and no pointer press has come since.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The focused button's screen rectangle (pixels from the top left), empty with no focus.</summary>
    public RectangleF FocusBounds => Focused?.GetComponent<UIRect>()?.ScreenCorners.Bounds ?? RectangleF.Empty;

    /// <summary>
    /// On while the keys are the player's controls (a race, where a stray Enter must not arm a button): the ring shows
    /// only when an arrow or Tab asks for it. Enter with no ring shown does nothing, and a focused button that goes (a
    /// popup closed, a page left) takes the ring with it instead of handing it to whatever lies below.
    /// </summary>
    public bool FocusOnDemand { get; set; }

    /// <summary>Raised when back was pressed and no popup on top has a back button: the game decides (a pause menu).</summary>
    public event Action? BackUnhandled;

    /// <summary>How many handlers <see cref="BackUnhandled"/> has: a scene gone should leave none behind.</summary>
    public int BackUnhandledSubscriberCount => BackUnhandled?.GetInvocationList().Length ?? 0;

    /// <summary>Moves the focus to <paramref name="button"/> and shows it.</summary>
    public void Focus(Button? button)
    {
        m_Focused = button;
        FocusVisible = button is not null;
        m_FocusedInFrame = Runtime.Time.FrameCount;
    }

    /// <summary>Moves the focus one step; returns false when nothing lies that way.</summary>
    public bool Move(NavigationDirection direction)
    {
        Collect();
        if (!HoldsReachableFocus())
        {
            return FocusDefault();
        }

        var next = SpatialSearch.Nearest(Centre(m_Focused!), m_Centres, direction);
        if (next < 0)
        {
            FocusVisible = true;
            return false;
        }

        Focus(m_Reachable[next]);
        return true;
    }

    /// <summary>Moves the focus to the next button in reading order, round to the first.</summary>
    public bool Next() => StepInReadingOrder(+1);

    /// <summary>Moves the focus to the previous button in reading order, round to the last.</summary>
    public bool Previous() => StepInReadingOrder(-1);

    /// <summary>Presses the focused button, as a tap would; with none shown yet, shows the first (see <see cref="FocusOnDemand"/>).</summary>
    public bool Submit()
    {
        Collect();
        if (!HoldsReachableFocus() || !FocusVisible)
        {
            if (!FocusOnDemand)
            {
                FocusDefault();
            }

            return false;
        }

        return m_Focused!.Press();
    }

    /// <summary>Presses the back button on top, or raises <see cref="BackUnhandled"/>.</summary>
    public void Back()
    {
        Collect();
        if (FindBackButton() is { } back)
        {
            back.Press();
            return;
        }

        BackUnhandled?.Invoke();
    }

    protected internal override void OnBeforeUpdate()
    {
        var input = Runtime.Input;
        if (input.GetPointerDown(0) && !input.GetKeyDown(Key.Space) && !input.GetKeyDown(Key.Enter))
        {
            FocusVisible = false;
        }

        if (input.GetKeyDown(Key.Up))
        {
            Move(NavigationDirection.Up);
        }
        else if (input.GetKeyDown(Key.Down))
        {
            Move(NavigationDirection.Down);
        }
        else if (input.GetKeyDown(Key.Left))
        {
            Move(NavigationDirection.Left);
        }
        else if (input.GetKeyDown(Key.Right))
        {
            Move(NavigationDirection.Right);
        }
        else if (input.GetKeyDown(Key.Tab))
        {
            if (input.GetKey(Key.Shift))
            {
                Previous();
            }
            else
            {
                Next();
            }
        }

        if (input.GetKeyDown(Key.Enter))
        {
            Submit();
        }

        if (input.GetKeyDown(Key.Back))
        {
            Back();
        }

        // A button focused in this frame may belong to a popup the layout has not placed yet.
        if (FocusVisible && m_Focused is not null && m_FocusedInFrame != Runtime.Time.FrameCount)
        {
            // A popup that opened over the focus, or a page that went, takes the ring to what is on top now; on demand
            // the ring goes with it, so a second Enter cannot press whatever lay beneath a closed popup.
            Collect();
            if (HoldsReachableFocus())
            {
                return;
            }

            if (FocusOnDemand)
            {
                m_Focused = null;
                FocusVisible = false;
            }
            else
            {
                FocusDefault();
            }
        }
    }

    private Button? FindBackButton()
    {
        for (var i = m_Reachable.Count - 1; i >= 0; i--)
        {
            if (m_Reachable[i].GetComponent<BackButton>() is { Enabled: true })
            {
                return m_Reachable[i];
            }
        }

        for (var i = m_Reachable.Count - 1; i >= 0; i--)
        {
            var name = m_Reachable[i].Name;
            foreach (var part in BackNameParts)
            {
                if (name.Contains(part, StringComparison.OrdinalIgnoreCase))
                {
                    return m_Reachable[i];
                }
            }
        }

        return null;
    }

    private bool StepInReadingOrder(int step)
    {
        Collect();
        if (!HoldsReachableFocus())
        {
            return FocusDefault();
        }

        var order = SpatialSearch.ReadingOrder(m_Centres, rowTolerance: 8f);
        var at = order.IndexOf(m_Reachable.IndexOf(m_Focused!));
        Focus(m_Reachable[order[(at + step + order.Count) % order.Count]]);
        return true;
    }

    private bool HoldsReachableFocus() => m_Focused is not null && m_Reachable.Contains(m_Focused);

    private bool FocusDefault()
    {
        var screen = Runtime.Screen;
        var first = SpatialSearch.NearestTo(new Vector2(screen.Width / 2f, screen.Height / 2f), m_Centres);
        Focus(first < 0 ? null : m_Reachable[first]);
        return first >= 0;
    }

    private void Collect()
    {
        Runtime.GetSystem<UISystem>().CollectReachableButtons(m_Reachable);
        m_Centres.Clear();
        foreach (var button in m_Reachable)
        {
            m_Centres.Add(Centre(button));
        }
    }

    private static Vector2 Centre(Button button) => UIRect.Of(button.SceneObject).ScreenCorners.Center;
}
