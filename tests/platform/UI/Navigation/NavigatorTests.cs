/*
 * Drives the UI navigator with simulated keys and taps and checks which button holds the focus,
 * whether the ring shows and which buttons were pressed. Page builds a grid of buttons that write
 * to one shared tap list, and Press turns a key into a full down and up over two frames. A test
 * changes the scene, steps the run so that the navigator sees the change, then presses keys and
 * reads the navigator and the list. Popups are full-size images added after the page, so they
 * cover its buttons.
 */
using System.Numerics;
using Platform.Input;
using Platform.UI;
using Platform.UI.Navigation;

namespace Tests.Platform.UI.Navigation;

public class NavigatorTests
{
    /// <summary>
    /// Names of the pressed buttons in order. The test framework makes a new instance of the class
    /// for each test case, so the list starts empty each time.
    /// </summary>
    private readonly List<string> m_Taps = [];

    // A page of six buttons in two rows, "r{row}c{column}", 300 units apart.
    private UIFixture Page(out UINavigator navigator)
    {
        var ui = new UIFixture();
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Y points up from the centre, so row 0 lies at y = 300 and row 1 at y = 0;
                // columns lie at x = -300, 0 and 300. That puts r1c1 exactly in the centre.
                UIFixture.Button($"r{row}c{column}", ui.Root, new Vector2((column - 1) * 300f, 300f - (row * 300f)), new Vector2(200f, 120f), m_Taps);
            }
        }

        navigator = ui.Runtime.GetSystem<UINavigator>();
        // One frame runs before the page is handed over, so the navigator has met the buttons
        // before the first key.
        ui.Run.Step();
        return ui;
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so pressing the same key twice
    /// counts as two presses. Other held keys are untouched, which lets a test keep Shift down
    /// across calls.
    /// </summary>
    private static void Press(UIFixture ui, Key key)
    {
        ui.Run.Input.Hold(key);
        ui.Run.Step();
        ui.Run.Input.ReleaseKey(key);
        ui.Run.Step();
    }

    /// <summary>
    /// The cases count from r0c1. Three Tabs go r0c2, r1c0, r1c1, crossing to the next row; Down,
    /// Right, Tab goes r1c1, r1c2 and then wraps to r0c0. Arrows do not wrap: a third Right stays
    /// on r0c2.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "r0c2")]
    [InlineData(new[] { Key.Left }, "r0c0")]
    [InlineData(new[] { Key.Down }, "r1c1")]
    [InlineData(new[] { Key.Down, Key.Left, Key.Left }, "r1c0")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right }, "r0c2")]
    [InlineData(new[] { Key.Down, Key.Up }, "r0c1")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "r1c1")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Tab }, "r0c0")]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way_and_Tab_in_reading_order(Key[] keys, string expected)
    {
        using var ui = Page(out var navigator);
        // The first key brings up the focus, and Down then Up leaves it on r0c1, a known start for
        // every case.
        Press(ui, Key.Down);
        Press(ui, Key.Up);
        Assert.Equal("r0c1", navigator.Focused?.Name);

        foreach (var key in keys)
        {
            Press(ui, key);
        }

        Assert.Equal(expected, navigator.Focused?.Name);
        Assert.True(navigator.FocusVisible, "expected the focus ring to show after a key");
    }

    [Fact]
    public void The_first_key_shows_the_button_nearest_the_centre_and_Enter_then_presses_the_focused_one()
    {
        using var ui = Page(out var navigator);
        Assert.False(navigator.FocusVisible, "expected no ring before any key");

        // With no ring on show, Enter only reveals the focus, so a player cannot press a button
        // they have not seen selected. The second Enter taps it.
        Press(ui, Key.Enter);
        Assert.Empty(m_Taps);
        Assert.NotNull(navigator.Focused);
        var first = navigator.Focused!.Name;
        Press(ui, Key.Enter);

        Assert.Equal([first], m_Taps);
        Assert.False(navigator.FocusBounds.IsEmpty, "expected the ring's rectangle on the screen");
    }

    [Fact]
    public void A_popup_over_the_page_keeps_the_focus_inside_and_back_presses_its_close_button_then_the_focus_returns()
    {
        using var ui = Page(out var navigator);
        Press(ui, Key.Right);
        var popup = UIFixture.Image("Popup", ui.Root, Vector2.Zero, new Vector2(1080f, 1920f));
        UIFixture.Button("Confirm", popup.Transform, new Vector2(0f, -100f), new Vector2(300f, 120f), m_Taps);
        var close = UIFixture.Button("CloseButton", popup.Transform, new Vector2(300f, 600f), new Vector2(100f, 100f), m_Taps);
        close.OnClick.AddListener(() => popup.SceneObject.Destroy());
        ui.Run.Step();

        // Confirm is 100 units from the centre and CloseButton about 670, so the focus lands on
        // Confirm once the popup covers the page.
        Assert.Equal("Confirm", navigator.Focused?.Name);
        // CloseButton lies up and to the right, so nothing in the popup lies down or left. The
        // focus must stay rather than escape to the covered page buttons in those directions.
        Press(ui, Key.Down);
        Press(ui, Key.Left);
        Assert.Equal("Confirm", navigator.Focused?.Name);
        Press(ui, Key.Back);

        Assert.Equal(["CloseButton"], m_Taps);
        // The close button's listener destroyed the popup; one more frame lets the focus settle on
        // the page. Only the "r" prefix is checked, so any page button will do.
        ui.Run.Step();
        Assert.StartsWith("r", navigator.Focused?.Name);
    }

    [Fact]
    public void A_marked_back_button_wins_over_names_and_with_none_back_is_left_to_the_game()
    {
        using var ui = Page(out var navigator);
        var unhandled = 0;
        navigator.BackUnhandled += () => unhandled++;

        // No button on the plain page answers to back, so the event fires once and nothing is
        // tapped.
        Press(ui, Key.Back);
        Assert.Equal(1, unhandled);
        Assert.Empty(m_Taps);

        var popup = UIFixture.Image("Popup", ui.Root, Vector2.Zero, new Vector2(1080f, 1920f));
        UIFixture.Button("BackToMenu", popup.Transform, new Vector2(0f, 300f), new Vector2(300f, 120f), m_Taps);
        var resume = UIFixture.Button("Resume", popup.Transform, new Vector2(0f, 0f), new Vector2(300f, 120f), m_Taps);
        // BackToMenu competes by its name, but the BackButton component on Resume decides. The
        // count staying at 1 shows that a handled back does not also raise the event.
        resume.SceneObject.AddComponent<BackButton>();
        ui.Run.Step();
        Press(ui, Key.Back);

        Assert.Equal(["Resume"], m_Taps);
        Assert.Equal(1, unhandled);
    }

    [Fact]
    public void Buttons_that_cannot_be_tapped_are_never_focused()
    {
        using var ui = Page(out var navigator);
        // Three different ways to make a button untappable: its own flag, a canvas group on it,
        // and an inactive object.
        ui.Runtime.Find("r0c2")!.GetComponent<Button>()!.Interactable = false;
        var group = ui.Runtime.Find("r0c0")!.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Runtime.Find("r1c2")!.SetActive(false);
        ui.Run.Step();

        var seen = new HashSet<string>();
        // Eight Tabs are more than the page's six buttons, so a wrongly focusable one would be
        // reached. The names are sorted before comparing because a set has no order to rely on.
        for (var i = 0; i < 8; i++)
        {
            Press(ui, Key.Tab);
            seen.Add(navigator.Focused!.Name);
        }

        Assert.Equal(["r0c1", "r1c0", "r1c1"], seen.Order());
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_keeps_the_tap_to_the_pointer()
    {
        using var ui = Page(out var navigator);
        Press(ui, Key.Right);
        Assert.True(navigator.FocusVisible, "expected the ring after a key");

        // The point is the centre of r1c0, which the earlier key did not focus, so the single tap
        // shows that the press went to the button under the pointer and not to the focused one.
        ui.Run.Tap(ui.ScreenPoint(new Vector2(-300f, 0f)));

        Assert.False(navigator.FocusVisible, "expected a pointer press to hide the ring");
        Assert.Equal(["r1c0"], m_Taps);
    }

    [Fact]
    public void A_destroyed_focused_button_leaves_no_focus_behind()
    {
        using var ui = Page(out var navigator);
        Press(ui, Key.Right);
        var focused = navigator.Focused!;

        focused.SceneObject.Destroy();
        // After the frames the focus must have moved to a living button; the Enter below then taps
        // exactly once, with no extra key needed to show the ring again.
        ui.Run.Step(2);

        Assert.NotSame(focused, navigator.Focused);
        Assert.NotNull(navigator.Focused);
        Press(ui, Key.Enter);
        Assert.Single(m_Taps);
    }
    [Fact]
    public void Shift_with_Tab_moves_back_in_reading_order_round_to_the_last()
    {
        using var ui = Page(out var navigator);
        Press(ui, Key.Down);
        Press(ui, Key.Up);
        Press(ui, Key.Left);
        Assert.Equal("r0c0", navigator.Focused?.Name);
        Press(ui, Key.Tab);
        Press(ui, Key.Tab);
        Assert.Equal("r0c2", navigator.Focused?.Name);

        // Shift stays held for the rest of the test. From r0c2 the three Tabs go r0c1, r0c0 and
        // then round to r1c2, the last in reading order.
        ui.Run.Input.Hold(Key.Shift);
        Press(ui, Key.Tab);
        Assert.Equal("r0c1", navigator.Focused?.Name);
        Press(ui, Key.Tab);
        Press(ui, Key.Tab);
        Assert.Equal("r1c2", navigator.Focused?.Name);
    }

    [Fact]
    public void On_demand_Enter_shows_no_ring_and_a_closed_popup_takes_the_ring_with_it()
    {
        using var ui = Page(out var navigator);
        navigator.FocusOnDemand = true;
        Press(ui, Key.Enter);
        Assert.False(navigator.FocusVisible, "Enter alone shows no ring while the keys are the player's controls");

        var popup = UIFixture.Image("Popup", ui.Root, Vector2.Zero, new Vector2(1080f, 1920f));
        var resume = UIFixture.Button("Resume", popup.Transform, Vector2.Zero, new Vector2(300f, 120f), m_Taps);
        resume.OnClick.AddListener(() => popup.SceneObject.Destroy());
        ui.Run.Step();
        // On demand the popup's button is focused explicitly. The first Enter presses it and
        // destroys the popup; the second must find nothing to press, or a page button would join
        // the tap list.
        navigator.Focus(resume);
        Press(ui, Key.Enter);
        Press(ui, Key.Enter);

        Assert.Equal(["Resume"], m_Taps);
        Assert.False(navigator.FocusVisible, "the ring goes with the popup rather than landing on the page below");
        Press(ui, Key.Right);
        Assert.True(navigator.FocusVisible && navigator.Focused is not null, "an arrow still shows the ring");
    }
}
