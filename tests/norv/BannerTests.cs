/*
 * Shows and hides the banner through NorvBanners and checks the heights it reports, where it takes
 * taps, and that it outlives a scene load. Each test has its own NorvFixture and steps the run
 * after a change, so that the layout catches up before anything is read.
 */
using Norv;
using Norv.Screens;
using Platform.Scenes;
using Platform.UI;

namespace Tests.Norv;

public class BannerTests
{
    [Fact]
    public void The_banner_reports_its_height_in_window_pixels_when_shown_resized_at_a_larger_UI_size_and_hidden()
    {
        using var norv = new NorvFixture();
        var heights = new List<int>();
        NorvBanners.OnStatusChangeEvent += heights.Add;

        var shown = NorvBanners.Show();
        norv.Run.Step();
        NorvBanners.Show();
        norv.Run.Step();
        norv.Runtime.Screen.SetSize(1080, 1920);
        norv.Run.Step(2);
        norv.Runtime.GetSystem<UISystem>().Scale = 1.5f;
        norv.Run.Step(2);
        NorvBanners.Hide();
        norv.Run.Step(2);

        Assert.True(shown, "the banner shows once the layer is set up");
        // The second Show adds no entry, as the height is still 75. The larger window doubles it
        // to 150, the UI scale of 1.5 makes that 225, and hiding reports 0.
        Assert.Equal([75, 150, 225, 0], heights);
        Assert.Equal(0, NorvBanners.Height);
    }

    [Fact]
    public void The_banner_sits_along_the_bottom_and_catches_the_taps_over_it()
    {
        using var norv = new NorvFixture();
        NorvBanners.Show();
        norv.Run.Step();
        var ui = norv.Runtime.GetSystem<UISystem>();

        // With a banner 75 pixels high, the point at 955 must land on it and the one at 870 must
        // miss.
        var bottom = ui.HitTest(new System.Numerics.Vector2(270f, 955f));
        var above = ui.HitTest(new System.Numerics.Vector2(270f, 870f));

        Assert.True(bottom is not null && bottom.GetComponentInParent<BannerStrip>() is not null, $"the banner is under the bottom edge, found {bottom}");
        Assert.True(above is null, $"nothing of the banner above its 75 pixels, found {above}");
    }

    [Fact]
    public void No_banner_before_set_up()
    {
        using var norv = new NorvFixture(setUp: false);
        var heights = new List<int>();
        NorvBanners.OnStatusChangeEvent += heights.Add;

        var shown = NorvBanners.Show();
        norv.Run.Step(2);

        Assert.False(shown, "Show reports that no banner shows");
        Assert.Empty(heights);
    }

    [Fact]
    public void The_banner_stays_through_a_scene_load()
    {
        using var norv = new NorvFixture();
        // Both scenes build nothing, so a banner found after the load can only be the one shown
        // before it.
        norv.Runtime.Scenes.Register(new SceneDefinition(1, "race", _ => { }));
        norv.Runtime.Scenes.Register(new SceneDefinition(2, "loading", _ => { }));
        norv.Run.Boot("race");
        NorvBanners.Show();
        norv.Run.Step();

        norv.Runtime.Scenes.LoadScene("loading");
        norv.Run.Step(2);

        Assert.True(norv.IsOpen(BannerStrip.ObjectName), "the banner survives the switch to another scene");
        Assert.Equal(75, NorvBanners.Height);
    }
}
