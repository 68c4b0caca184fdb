/*
 * Drives presses, moves and releases through the headless runner and checks which button receives
 * the tap, covering stacking, canvas groups, scaling, rotation and pausing. Buttons made by
 * UIFixture add their name to a shared taps list when clicked, so that list shows both who was
 * tapped and in what order. Positions are given in canvas units from the centre and turned into
 * screen points by ScreenPoint, which refreshes the layout first. Where a test changes state
 * between press and release, it steps the runner in between so that each event is handled in its
 * own frame.
 */
using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Tests.Platform.UI;

public class TouchRoutingTests
{
    [Fact]
    public void A_tap_on_two_overlapping_buttons_reaches_only_the_top_one()
    {
        using var ui = new UIFixture();
        var taps = new List<string>();
        UIFixture.Button("below", ui.Root, Vector2.Zero, new Vector2(300f, 300f), taps);
        UIFixture.Button("above", ui.Root, new Vector2(50f, 0f), new Vector2(300f, 300f), taps);

        // The lower button spans x from -150 to 150 and the upper one from -100 to 200. The tap at
        // 20 lies in both, while the one at -130 lies only in the lower, which proves that it can
        // still be reached.
        ui.Run.Tap(ui.ScreenPoint(new Vector2(20f, 0f)));
        ui.Run.Tap(ui.ScreenPoint(new Vector2(-130f, 0f)));

        Assert.Equal(["above", "below"], taps);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UIFixture();
        var taps = new List<string>();
        var popup = new SceneObject("Popup canvas").AddComponent<Canvas>();
        popup.SortOrder = 10;
        UIFixture.Button("popup", popup.Transform, Vector2.Zero, new Vector2(200f, 200f), taps);
        // Added after the popup's button, so choosing the most recently made element would wrongly
        // pick the page.
        UIFixture.Button("page", ui.Root, Vector2.Zero, new Vector2(200f, 200f), taps);

        ui.Run.Tap(ui.ScreenPoint(Vector2.Zero));

        Assert.Equal(["popup"], taps);
    }

    [Fact]
    public void A_group_that_does_not_block_touches_lets_the_tap_through_to_what_lies_below()
    {
        using var ui = new UIFixture();
        var taps = new List<string>();
        UIFixture.Button("below", ui.Root, Vector2.Zero, new Vector2(300f, 300f), taps);
        var closing = UIFixture.Element("closing page", ui.Root, Vector2.Zero, new Vector2(1080f, 1920f));
        var group = closing.SceneObject.AddComponent<CanvasGroup>();
        UIFixture.Button("on the closing page", closing.Transform, Vector2.Zero, new Vector2(300f, 300f), taps);

        // The two taps hit the same point and differ only in this flag. When it is off, the
        // group's button is skipped and the hit falls through to the one below.
        group.BlocksTouches = false;
        ui.Run.Tap(ui.ScreenPoint(Vector2.Zero));
        group.BlocksTouches = true;
        ui.Run.Tap(ui.ScreenPoint(Vector2.Zero));

        Assert.Equal(["below", "on the closing page"], taps);
    }

    [Fact]
    public void A_group_that_is_not_interactable_swallows_the_tap_without_running_its_buttons()
    {
        using var ui = new UIFixture();
        var taps = new List<string>();
        UIFixture.Button("below", ui.Root, Vector2.Zero, new Vector2(300f, 300f), taps);
        var page = UIFixture.Element("page", ui.Root, Vector2.Zero, new Vector2(400f, 400f));
        // Unlike BlocksTouches = false, this leaves the group's button in the hit test: it takes
        // the touch and does nothing, so the button below must not fire either.
        page.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        UIFixture.Button("frozen", page.Transform, Vector2.Zero, new Vector2(300f, 300f), taps);

        ui.Run.Tap(ui.ScreenPoint(Vector2.Zero));

        Assert.Empty(taps);
    }

    [Theory]
    [InlineData("released elsewhere")]
    [InlineData("button disabled")]
    [InlineData("not interactable")]
    [InlineData("page hidden")]
    public void Only_a_press_and_release_over_the_same_usable_button_is_a_tap(string variant)
    {
        using var ui = new UIFixture();
        var taps = new List<string>();
        var button = UIFixture.Button("start", ui.Root, Vector2.Zero, new Vector2(200f, 200f), taps);
        UIFixture.Button("other", ui.Root, new Vector2(0f, 400f), new Vector2(200f, 200f), taps);
        var input = ui.Run.Input;

        input.PressAt(ui.ScreenPoint(Vector2.Zero));
        // The press gets a frame of its own, so the button is already pressed when the variant
        // changes something. Without this step the change would come before the press was handled.
        ui.Run.Step();
        // The "not interactable" row is served by the default branch, so a new variant needs its
        // own case or it will silently repeat that one.
        switch (variant)
        {
            case "released elsewhere":
                // The release lands on another working button, which also must not fire, because
                // the press did not begin on it.
                input.MoveTo(ui.ScreenPoint(new Vector2(0f, 400f)));
                break;
            case "button disabled":
                button.Enabled = false;
                break;
            case "page hidden":
                button.SceneObject.SetActive(false);
                break;
            default:
                button.Interactable = false;
                break;
        }

        input.Release();
        ui.Run.Step();

        Assert.Empty(taps);
    }

    [Fact]
    public void A_press_shows_the_pressed_tint_until_release()
    {
        using var ui = new UIFixture();
        var button = UIFixture.Button("start", ui.Root, Vector2.Zero, new Vector2(200f, 200f), []);
        var image = button.GetComponent<Image>()!;

        ui.Run.Input.PressAt(ui.ScreenPoint(Vector2.Zero));
        ui.Run.Step();
        // The tint is read from the draw command, so this checks what is shown and not just the
        // button's state. Single also requires that the image yields exactly one command.
        var pressed = ui.System.BuildDrawList().Commands.Single(c => c.Source == image).Color;
        ui.Run.Input.Release();
        ui.Run.Step();
        var released = ui.System.BuildDrawList().Commands.Single(c => c.Source == image).Color;

        Assert.Equal(button.PressedTint, pressed);
        Assert.Equal(button.NormalTint, released);
    }

    [Fact]
    public void A_button_added_before_its_image_still_tints_it()
    {
        using var ui = new UIFixture();
        var rect = UIFixture.Element("late image", ui.Root, Vector2.Zero, new Vector2(200f, 200f));
        // No Image exists yet at this point, so the button cannot settle its target when it is
        // added and has to find it later.
        var button = rect.SceneObject.AddComponent<Button>();
        var image = rect.SceneObject.AddComponent<Image>();
        button.Interactable = false;

        // No frame is stepped after Interactable changes, so building the draw list must be enough
        // to bring the tint up to date.
        var color = ui.System.BuildDrawList().Commands.Single(c => c.Source == image).Color;

        Assert.Same(image, button.TargetGraphic);
        Assert.Equal(button.DisabledTint, color);
    }

    /// <summary>
    /// Covers a button flat on both axes, one flat on y only, and one flattened by its parent. In
    /// each case the transform has no inverse, so a screen point cannot be mapped back into the
    /// button's rectangle.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, 0f, 0f)]
    public void A_button_scaled_flat_catches_no_touch_anywhere(bool scaleParent, float scaleX, float scaleY)
    {
        using var ui = new UIFixture();
        var taps = new List<string>();
        var popup = UIFixture.Element("popup", ui.Root, new Vector2(300f, 300f), new Vector2(400f, 400f));
        var button = UIFixture.Button("claim", popup.Transform, Vector2.Zero, new Vector2(200f, 200f), taps);
        (scaleParent ? popup.Transform : button.Transform).LocalScale = new Vector3(scaleX, scaleY, 1f);

        // The first point is the popup's centre, onto which the flat button collapses. The others
        // lie well away from it and would catch a failed inversion that reports a hit everywhere.
        foreach (var point in new[] { new Vector2(300f, 300f), Vector2.Zero, new Vector2(-300f, -300f) })
        {
            ui.Run.Tap(ui.ScreenPoint(point));
            // Asks the hit test directly as well, since an empty taps list alone would not show
            // that the touch was caught by something else.
            Assert.Null(ui.System.HitTest(ui.ScreenPoint(point)));
        }

        Assert.Empty(taps);
    }

    [Theory]
    [InlineData(0f, 60f, 0f)]
    [InlineData(60f, 0f, 0f)]
    [InlineData(0f, 0f, 30f)]
    public void A_turned_button_catches_touches_where_it_is_drawn(float x, float y, float z)
    {
        using var ui = new UIFixture();
        var taps = new List<string>();
        var button = UIFixture.Button("coin", ui.Root, Vector2.Zero, new Vector2(200f, 200f), taps);
        button.Transform.LocalRotation = Rotations.Euler(x, y, z);
        ui.System.Refresh();
        var drawn = ui.System.BuildDrawList().Commands.Single(c => c.Source == button.GetComponent<Image>());
        var corners = drawn.Corners;
        // Midpoints of the right and top edges as drawn, so the rotation is already included.
        var edges = new[] { (corners.TopRight + corners.BottomRight) / 2f, (corners.TopLeft + corners.TopRight) / 2f };

        foreach (var edge in edges)
        {
            // Nine tenths of the way from the centre to an edge is just inside the drawn shape.
            ui.Run.Tap(Vector2.Lerp(corners.Center, edge, 0.9f));
        }

        // Stored before the outside taps, so that 2 here and 2 at the end together mean that both
        // inside taps counted and neither outside tap did.
        var inside = taps.Count;
        foreach (var edge in edges)
        {
            // Just outside the drawn shape. At 60 degrees about y the half width shrinks from 100
            // to 50, so this point is about 60 from the centre and would still hit if the unturned
            // rectangle were used.
            ui.Run.Tap(Vector2.Lerp(corners.Center, edge, 1.2f));
        }

        Assert.Equal(2, inside);
        Assert.Equal(2, taps.Count);
    }

    [Fact]
    public void A_tap_works_while_the_game_is_paused_at_time_scale_0()
    {
        using var ui = new UIFixture();
        var taps = new List<string>();
        UIFixture.Button("next tip", ui.Root, Vector2.Zero, new Vector2(200f, 200f), taps);
        ui.Runtime.Time.TimeScale = 0f;

        ui.Run.Tap(ui.ScreenPoint(Vector2.Zero));

        Assert.Equal(["next tip"], taps);
    }

    [Fact]
    public void The_pointer_is_over_the_UI_in_the_frame_a_press_begins_on_an_element()
    {
        using var ui = new UIFixture();
        UIFixture.Button("start", ui.Root, Vector2.Zero, new Vector2(200f, 200f), []);
        var seen = new List<bool>();
        var probe = new SceneObject("probe").AddComponent<PointerProbe>();
        probe.Seen = seen;

        ui.Run.Tap(ui.ScreenPoint(Vector2.Zero));
        // The button reaches only 100 units up from the centre, so a tap at 600 lands on empty
        // canvas.
        ui.Run.Tap(ui.ScreenPoint(new Vector2(0f, 600f)));

        Assert.Equal([true, false], seen);
    }

    /// <summary>
    /// Records what game code sees in its own Update: one entry per press, taken in the frame where
    /// the press begins. The UI therefore has to process the pointer before behaviours update, or
    /// the first entry would be out of date.
    /// </summary>
    private sealed class PointerProbe : Behaviour
    {
        public List<bool> Seen { get; set; } = [];

        protected override void Update()
        {
            if (Input.GetPointerDown())
            {
                Seen.Add(Runtime.GetSystem<UISystem>().IsPointerOverUI);
            }
        }
    }
}
