/*
 * Fills the menu's static Config with groups, opens the menu in a headless game and reads the
 * result back from the object tree or through simulated taps. Groups have to be added before Open,
 * which creates the menu and runs two frames so that it is built and laid out. Panels and RowSizes
 * turn the tree into lists that the tests can compare. Each test installs the game again in its
 * constructor and expects to find just its own groups.
 */
using Haldo.Content;
using Platform.Objects;
using Platform.Testing;
using Platform.UI;

namespace Tests.Game.Debug;

/// <summary>The menu framework on its own: groups, rows of three, ordering, opening and closing.</summary>
public sealed class DebugMenuTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new();

    public DebugMenuTests()
    {
        // Config and Create take no runtime argument, so the one they are to act on is made
        // current before the game is installed.
        m_Run.Runtime.MakeCurrent();
        GameInstaller.Install(m_Run.Runtime, LaunchOptions.Player);
    }

    public void Dispose() => m_Run.Dispose();

    private DebugLayer2 Open()
    {
        var menu = DebugLayer2.Create();
        m_Run.Step(2);
        return menu;
    }

    private static List<DebugLayer2ChildLayer> Panels(DebugLayer2 menu)
    {
        var content = menu.m_ScrollRect!.Content!.Transform;
        // Reads the direct children of the scroll content in order, which makes the index of a
        // panel its position in the menu; each child is expected to be a group panel.
        return [.. Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).SceneObject.GetComponent<DebugLayer2ChildLayer>()!)];
    }

    private static List<int> RowSizes(DebugLayer2ChildLayer panel)
    {
        var rows = new List<int>();
        for (var i = 0; i < panel.Transform.ChildCount; i++)
        {
            var child = panel.Transform.GetChild(i).SceneObject;
            // Skips the title and inactive children, which leaves the rows; the number of children
            // in a row is its number of buttons.
            if (child.ActiveSelf && child != panel.textName?.SceneObject)
            {
                rows.Add(child.Transform.ChildCount);
            }
        }

        return rows;
    }

    [Fact]
    public void Seven_buttons_make_rows_of_three_three_and_one_that_run_their_callbacks()
    {
        var taps = new List<int>();
        var group = DebugLayer2.Config.AddDefaultPrefabs("Seven");
        for (var i = 1; i <= 7; i++)
        {
            // The callback needs its own copy: a for loop shares one variable between closures, so
            // using i would make all the buttons report 8 after the loop.
            var n = i;
            group.AddButton($"B{n}", () => taps.Add(n));
        }

        var menu = Open();

        var panel = Assert.Single(Panels(menu));
        Assert.Equal([3, 3, 1], RowSizes(panel));
        Assert.Equal("Seven", panel.textName!.Text);
        Assert.All(group.buttonList, b => Assert.True(Lifetime.IsAlive(b.button), $"{b.name} points at its button in the open menu"));
        // Brings the layout up to date before a screen position is read from it; a tap at an
        // outdated position could miss the button.
        m_Run.Runtime.GetSystem<UISystem>().Refresh();
        // Index 4 is the fifth button, in the middle of the second row, so the tap also shows that
        // callbacks stay matched to buttons across rows.
        m_Run.Tap(UIRect.Of(group.buttonList[4].button!.SceneObject).ScreenCorners.Center);
        Assert.Equal([5], taps);
    }

    [Fact]
    public void A_switched_off_group_is_absent_an_untitled_one_shows_no_title_and_higher_orders_come_first()
    {
        DebugLayer2.Config.AddDefaultPrefabs("First").AddButton("a", () => { });
        DebugLayer2.Config.AddDefaultPrefabs("Hidden").ActiveFunc = () => false;
        DebugLayer2.Config.AddDefaultPrefabs("").AddButton("b", () => { });
        DebugLayer2.Config.AddDefaultPrefabs("Top").order = 5;
        var created = new List<string>();
        // Set after the groups are added, so that all four report. Hidden never appears in the
        // list, as a switched-off group is not created.
        DebugLayer2.Config.prefabsList.ForEach(g => g.OnCreateAction = o => created.Add(g.name));

        var panels = Panels(Open());

        // Top leads with order 5; First and the untitled group share the default order and keep
        // the order in which they were added.
        Assert.Equal(["Top", "First", ""], created);
        Assert.Equal(3, panels.Count);
        Assert.False(panels[2].textName!.SceneObject.ActiveSelf, "an empty title hides the title text");
        Assert.True(panels[1].textName!.SceneObject.ActiveSelf, "a title shows");
    }

    [Fact]
    public void Create_while_open_returns_the_open_menu_and_closing_lets_the_next_create_build_afresh()
    {
        DebugLayer2.Config.AddDefaultPrefabs("G").AddButton("x", () => { });
        var menu = Open();

        Assert.Same(menu, DebugLayer2.Create());
        // A frame runs before counting, so a second menu would have had time to appear.
        m_Run.Step();
        Assert.Single(m_Run.FindComponents<DebugLayer2>());
        Assert.Single(Panels(menu));

        DebugLayer2.Close();
        m_Run.Step();
        Assert.Empty(m_Run.FindComponents<DebugLayer2>());
        var again = Open();
        Assert.NotSame(menu, again);
        // The group is still in Config after closing, so the new menu shows it again, once and not
        // doubled.
        Assert.Single(Panels(again));
    }

    [Fact]
    public void The_close_button_closes_the_menu()
    {
        var menu = Open();
        m_Run.Runtime.GetSystem<UISystem>().Refresh();

        m_Run.Tap(UIRect.Of(menu.m_ButtonClose!.SceneObject).ScreenCorners.Center);
        m_Run.Step();

        // Checks both the static reference and the object, because a menu that vanished but stayed
        // referenced would stop the next Create from building.
        Assert.Null(DebugLayer2.Instance);
        Assert.False(menu.SceneObject.IsAlive, "the overlay is destroyed");
    }

    [Fact]
    public void A_long_menu_opens_scrolled_to_its_bottom_end()
    {
        // Eight groups of four buttons make two rows each, three and one, so sixteen rows plus
        // titles give the list enough height to scroll.
        for (var g = 0; g < 8; g++)
        {
            DebugLayer2.Config.AddDefaultPrefabs($"Group {g}").AddButtons(("1", () => { }), ("2", () => { }), ("3", () => { }), ("4", () => { }));
        }

        var menu = Open();

        // A normalized position of 0 is the bottom end; the comparison is rounded to three
        // decimals.
        Assert.Equal(0f, menu.m_ScrollRect!.NormalizedPosition, 3);
    }
}
