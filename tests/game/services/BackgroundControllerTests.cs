/*
 * Checks how the banner backdrop follows the banner's height, both when the height is reported by
 * hand and when the real banner shows and hides. The constructor makes the runtime current, sets a
 * 1080 by 1920 screen and registers the templates, all of which must precede Make. The last height
 * and the current instance are static on BackgroundController, so they outlive a single backdrop,
 * and several tests rely on that.
 */
using Haldo.Content.Services;
using Norv;
using Platform.Objects;
using Platform.Services;
using Platform.Testing;
using Platform.UI;

namespace Tests.Game.Services;

public sealed class BackgroundControllerTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new();

    public BackgroundControllerTests()
    {
        m_Run.Runtime.MakeCurrent();
        m_Run.Runtime.Screen.SetSize(1080, 1920);
        ServicesContent.Register(m_Run.Runtime.Assets);
    }

    public void Dispose() => m_Run.Dispose();

    /// <summary>
    /// Each call creates another backdrop from the template. While an earlier one is alive, the new
    /// one removes itself within a frame.
    /// </summary>
    private BackgroundController Make() =>
        m_Run.Runtime.Assets.Instantiate(BannerBackdropTemplate.AssetPath).GetComponent<BackgroundController>()!;

    /// <summary>
    /// A positive height gives a size of height + 20 and a position of height / 2, so 50 becomes 70
    /// and 25. Zero and negative heights give 0 for both, without the extra 20.
    /// </summary>
    [Theory]
    [InlineData(50, 70f, 25f)]
    [InlineData(1, 21f, 0.5f)]
    [InlineData(0, 0f, 0f)]
    [InlineData(-8, 0f, 0f)]
    public void A_reported_height_sizes_and_places_the_backdrop_and_switches_it_on(int height, float size, float y)
    {
        var controller = Make();
        var rect = controller.backgroundRect!;
        Assert.False(controller.backgroundImage!.ActiveSelf, "no backdrop before the banner reports");

        controller.ShowBannersBackground(height);

        Assert.Equal(size, rect.SizeDelta.Y);
        Assert.Equal(y, rect.AnchoredPosition.Y);
        Assert.True(controller.backgroundImage.ActiveSelf, "the backdrop is switched on, also at height 0");
        // The height is remembered as reported, so -8 stays -8 although the backdrop is sized 0.
        Assert.Equal(height, BackgroundController.backgroundLastHeight);
    }

    [Fact]
    public void The_banner_height_in_window_pixels_becomes_canvas_units_behind_the_real_banner()
    {
        // Half the constructor's size in each direction, so one window pixel equals two canvas
        // units. The banner's 75 pixels become 150 units, and the extra 20 make the 170 expected
        // below.
        m_Run.Runtime.Screen.SetSize(540, 960);
        m_Run.Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, (int)NorvPrivacySettings.ConsentType.NE);
        var controller = Make();
        NorvCore.Setup();
        NorvBanners.Show();
        m_Run.Step(3);

        Assert.Equal(75, BackgroundController.backgroundLastHeight);
        Assert.Equal(170f, controller.backgroundRect!.SizeDelta.Y);
        // One more frame runs before the corners are read, so that they reflect the new size.
        m_Run.Step();
        var band = controller.backgroundRect.ScreenCorners.Bounds;
        var banner = UIRect.Of(m_Run.Get("Norv Banner")).ScreenCorners.Bounds;
        // Screen y grows downwards, so the smaller top is the higher one. The extra 20 units are
        // split evenly: 10 above the banner, which is 5 pixels here, and 10 below the window's
        // edge.
        Assert.True(MathF.Abs(banner.Top - band.Top - 5f) < 0.5f, $"the band's top {band.Top} lies 5 window pixels (10 units) above the banner's {banner.Top}");
        Assert.True(band.Bottom > 960f, $"the band runs past the window's bottom edge, to {band.Bottom}");

        NorvBanners.Hide();
        m_Run.Step(3);
        Assert.Equal(0f, controller.backgroundRect.SizeDelta.Y);
    }

    [Fact]
    public void The_first_backdrop_survives_scene_loads_and_later_copies_remove_themselves()
    {
        var first = Make();
        first.ShowBannersBackground(40);
        var second = Make();
        m_Run.Step();

        Assert.True(first.SceneObject.SurvivesSceneLoad, "the first backdrop survives scene loads");
        Assert.False(second.SceneObject.IsAlive, "a second backdrop removes itself");
        Assert.Same(first, BackgroundController.Instance);
    }

    [Fact]
    public void A_backdrop_made_after_the_banner_appeared_applies_the_last_height_at_once()
    {
        var first = Make();
        first.ShowBannersBackground(50);
        // Destroyed at once, not at the end of a frame, because the next backdrop is made without
        // a step between and would otherwise count as a second copy.
        SceneObject.DestroyImmediate(first.SceneObject);

        var later = Make();

        // No height was reported to this backdrop. The 70 comes from the remembered 50 plus 20.
        Assert.Equal(70f, later.backgroundRect!.SizeDelta.Y);
        Assert.True(later.backgroundImage!.ActiveSelf, "shown at once");
        Assert.True(m_Run.LogCapture.Contains(LogLevel.Info, "Background Controller :: unsubscribed"), "the destroyed one said it unsubscribed");
    }
}
