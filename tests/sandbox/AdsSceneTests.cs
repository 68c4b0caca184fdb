/*
 * Boots the sandbox's ads scene headless, once for each button, and checks that a tap on the
 * button brings up the screen paired with it while the banner has a height.
 */
using Norv;
using Platform.Testing;
using Platform.UI;
using Sandbox;

namespace Tests.Sandbox;

public class AdsSceneTests
{
    [Theory]
    [InlineData("Open Interstitial", "Norv Interstitial")]
    [InlineData("Open Consent", "Norv Consent")]
    [InlineData("Open Rate", "Norv Rate")]
    [InlineData("Open Video", "Norv Video")]
    public void The_ads_scene_shows_the_banner_and_its_buttons_open_each_screen(string button, string screen)
    {
        using var run = new HeadlessRunner();
        run.Runtime.Screen.SetSize(540, 960);
        // The consent choice goes into the store before the boot, so the scene finds it already
        // answered.
        run.Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, (int)NorvPrivacySettings.ConsentType.PA);
        SandboxCatalog.Register(run.Runtime);
        run.Boot("ads");
        run.Advance(2f);
        var line = run.Get(button).GetComponent<UIRect>()!;

        run.Tap(line.ScreenCorners.Center);
        run.Step();

        Assert.True(NorvBanners.Height > 0, "the banner shows");
        Assert.True(run.Find(screen) is not null, $"{button} opens \"{screen}\"");
    }
}
