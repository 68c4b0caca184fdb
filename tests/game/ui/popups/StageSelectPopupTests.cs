/*
 * Checks how the stage select popup turns a stage list into rows of buttons and how it reports the
 * player's choice. Open loads the popup on the fixture's canvas, gives it a list, collects each
 * OnSelectAction call and steps two frames so the rows exist before a test looks at them. Rows
 * then reads the built rows back from the scene. A choice arrives as the tapped button, and
 * leaving without one arrives as null.
 */
namespace Tests.Game.UI.Popups;

public sealed class StageSelectPopupTests : IDisposable
{
    private readonly PopupFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// Names count from stage_1, so the record at index i belongs to stage i + 1; a count of 0
    /// gives an empty list.
    /// </summary>
    private static StageConfigFile List(int count) => new()
    {
        levels = [.. Enumerable.Range(1, count).Select(i => new StageItemConfigData { name = $"stage_{i}" })],
    };

    private (StageSelectPopup Popup, List<StageSelectItemButton?> Chosen) Open(StageConfigFile list)
    {
        var popup = StageSelectPopup.Load(m_Fixture.Canvas);
        popup.SetConfigFile(list);
        var chosen = new List<StageSelectItemButton?>();
        popup.OnSelectAction = chosen.Add;
        m_Fixture.Run.Step(2);
        return (popup, chosen);
    }

    private static List<StageSelectGroup> Rows(StageSelectPopup popup) => [.. Children(popup)];

    /// <summary>
    /// The rows are siblings of m_ButtonGroupPrefabs, so the search starts at its parent. Inactive
    /// children and children without a StageSelectGroup are skipped.
    /// </summary>
    private static IEnumerable<StageSelectGroup> Children(StageSelectPopup popup)
    {
        var content = popup.m_ButtonGroupPrefabs!.Transform.Parent!;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).SceneObject is { ActiveSelf: true } row && row.GetComponent<StageSelectGroup>() is { } group)
            {
                yield return group;
            }
        }
    }

    [Fact]
    public void Twelve_stages_make_three_rows_the_last_with_three_buttons_hidden()
    {
        var (popup, _) = Open(List(12));

        var rows = Rows(popup);
        Assert.Equal(3, rows.Count);
        // Twelve stages at five buttons a row fill 5 + 5 + 2; the three spare buttons of the last
        // row still exist but are inactive.
        Assert.Equal([5, 5, 2], rows.Select(r => r.itemButtons.Count(b => b.SceneObject.ActiveSelf)));
        Assert.Equal(["11", "12"], rows[2].itemButtons.Where(b => b.SceneObject.ActiveSelf).Select(b => b.m_Text!.Text));
    }

    [Fact]
    public void A_button_shows_its_number_and_its_name_without_the_stage_prefix()
    {
        var list = List(9);
        list.levels[6].name = "stage_7";
        // Index 8 is stage 9: the number comes from the position, while the second text is the
        // name with only the leading "stage_" removed.
        list.levels[8].name = "stage_test_B_reverse";
        var (popup, _) = Open(list);

        var buttons = Rows(popup).SelectMany(r => r.itemButtons).ToList();
        Assert.Equal(("7", "7"), (buttons[6].m_Text!.Text, buttons[6].m_Text2!.Text));
        Assert.Equal(("9", "test_B_reverse"), (buttons[8].m_Text!.Text, buttons[8].m_Text2!.Text));
        Assert.Equal(9, buttons[8].stageIndex);
    }

    [Fact]
    public void A_tap_on_a_stage_closes_the_popup_and_reports_that_button_once()
    {
        var (popup, chosen) = Open(List(12));

        m_Fixture.Tap("Stage7");
        m_Fixture.Run.Step();

        var button = Assert.Single(chosen);
        Assert.Equal(7, button!.stageIndex);
        Assert.False(popup.SceneObject.IsAlive, "the popup is gone");
    }

    [Fact]
    public void Leaving_through_home_reports_no_button_and_a_second_close_reports_nothing_more()
    {
        var (popup, chosen) = Open(List(3));

        m_Fixture.Tap("ButtonHome");
        // Home has already closed the popup, so this call must not add a second null to the list.
        popup.Close();

        Assert.Equal([null], chosen);
    }

    [Fact]
    public void An_empty_list_builds_no_rows_and_can_still_be_left()
    {
        var (popup, chosen) = Open(List(0));

        Assert.Empty(Rows(popup));
        m_Fixture.Tap("ButtonHome");
        Assert.Equal([null], chosen);
    }

    [Fact]
    public void A_missing_record_stops_the_building_and_the_buttons_before_it_still_work()
    {
        var list = List(12);
        // Index 7 is stage 8, in the middle of the second row, so that row is left half filled and
        // stages 9 to 12 get no data.
        list.levels[7] = null!;
        var (popup, chosen) = Open(list);

        var shown = Rows(popup).SelectMany(r => r.itemButtons).Where(b => b.stageData is not null).Select(b => b.stageIndex);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], shown);
        m_Fixture.Tap("Stage3");
        Assert.Equal(3, Assert.Single(chosen)!.stageIndex);
    }

    /// <summary>
    /// SetConfigFile is not called here, so the expected number of buttons is read from
    /// StageConfigFile.Load.
    /// </summary>
    [Fact]
    public void Without_a_list_it_shows_the_shipped_stage_list()
    {
        var popup = StageSelectPopup.Load(m_Fixture.Canvas);
        m_Fixture.Run.Step(2);

        Assert.Equal(StageConfigFile.Load().Count, Rows(popup).SelectMany(r => r.itemButtons).Count(b => b.SceneObject.ActiveSelf));
    }
}
