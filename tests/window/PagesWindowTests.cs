using Haldo.UserProfile;
using Platform.Assets;
using Platform.UI;
using Tests.Support;

namespace Tests.Window;

/// <summary>
/// The pages in the real window, found by their colours where the layout puts them (540 x 960, half a pixel a
/// canvas unit). Each window opens in a child process of its own.
/// </summary>
[Collection(WindowCollection.Name)]
public class PagesWindowTests
{
    // The publisher's banner: 150 canvas units at the bottom.
    private const int BannerTop = GameWindow.Height - 75;

    [WindowFact]
    public void The_start_page_of_stage_three_shows_play_and_the_upgrade_cards_clear_of_the_banner() => ChildProcess.Run(StartPageOfStageThree);

    [WindowFact]
    public void The_first_tip_is_a_bubble_the_height_of_its_line_low_above_the_banner() => ChildProcess.Run(FirstTip);

    [WindowFact]
    public void A_won_race_on_stage_nine_ends_on_the_result_page_over_the_whole_field() => ChildProcess.Run(ResultOfStageNine);

    private static void ResultOfStageNine(string[] args)
    {
        // A stage played before, so no unlock popup waits for its OK between the race and the result page.
        using var window = new GameWindow(9, runtime =>
            runtime.Store.SetString(UserProfileData.SaveKey, ConfigJson.Write(new UserProfileData { currentLevel = 12, maxLevel = 12 })));
        Assert.True(window.Step(() => GameManager.instance?.CurrentStage is not null, 3600), "the game scene comes up");
        var pilot = new Testkit.RacePilot(window.Input, new System.Numerics.Vector2(GameWindow.Width * 0.5f, GameWindow.Height * 0.6f));
        Assert.True(window.Step(() => GameManager.instance?.UIControl?.ResultPage is { canvas.Alpha: >= 0.99f }, 4000, pilot), $"the race ends on the result page (the player at {GameManager.instance?.player?.MoveControl?.m_MoveDistance})");
        Assert.True(GameManager.instance!.player!.WinRecord.win, "the pilot stops in the finish area");
        window.Step(() => false, 120);
        var path = TestArtifacts.Screenshot("result_stage9.png");
        window.Host.RunFrame(path);
        using var image = ScreenshotImage.Load(path);

        var title = image.Count(100, 20, 440, 110, IsGold);
        Assert.True(title > 3000, $"\"You Win!\" in gold across the top, {title} gold pixels");
        Assert.True(image.DistinctColors() > 60, "the race is drawn behind the page");
    }

    private static bool IsGold(SkiaSharp.SKColor c) => c.Red > 220 && c.Green is > 170 and < 230 && c.Blue < 110;

    private static void StartPageOfStageThree(string[] args)
    {
        using var window = new GameWindow(3, runtime =>
            runtime.Store.SetString(UserProfileData.SaveKey, ConfigJson.Write(new UserProfileData { currentLevel = 3, maxLevel = 3 })));
        window.StepToStartPage();
        window.Step(() => false, 90);
        using var image = Shot(window, "start");

        var play = image.Count(110, 455, 430, 545, IsOrange);
        Assert.True(play > 8000, $"the orange start button fills the middle, {play} orange pixels");
        var cards = image.Count(20, 650, 520, 830, IsCardBody);
        Assert.True(cards > 20000, $"the three dark upgrade cards stand above the banner, {cards} dark pixels");
        var gap = image.Count(20, 850, 520, BannerTop - 4, IsCardBody);
        Assert.True(gap < 200, $"a strip of track shows between the cards' rim and the banner, {gap} dark pixels in it");
    }

    private static void FirstTip(string[] args)
    {
        using var window = new GameWindow(1);
        window.StepToStartPage();
        var start = UIRect.Of(window.Host.Runtime.Find("ButtonStart")!).ScreenCorners.Center;
        window.Input.PressAt(start);
        window.Host.RunFrame();
        window.Input.Release();
        Assert.True(window.Step(() => GameGuideUI.Instance?.CurrentTip == GameGuideUI.TextAccel, 600), "\"Tap and Hold\" shows after the count-down");
        window.Step(() => false, 10);
        using var image = Shot(window, "tip");

        // The bubble: 860 x 228 units round 320 units above the bottom (clear of the track ahead of the horse), so
        // 430 x 114 pixels round y 800; its hand points up from above its right end.
        var bubble = image.Count(80, 755, 460, 845, IsPanel);
        Assert.True(bubble > 25000, $"the light bubble holds the tip, {bubble} light pixels");
        // Against the same frozen frame without the tip: the white start line under the horse may lie in these bands.
        GameGuideUI.Instance!.m_TipRoot!.SetActive(false);
        using var bare = Shot(window, "tip-bare");
        var above = image.Count(60, 650, 380, 735, IsPanel) - bare.Count(60, 650, 380, 735, IsPanel);
        var below = image.Count(200, 864, 370, BannerTop - 2, IsPanel) - bare.Count(200, 864, 370, BannerTop - 2, IsPanel);
        Assert.True(above < 1500 && below < 1500, $"the bubble ends round its one line: {above} light pixels more above it than without it, {below} below");
    }

    /// <summary>
    /// The file name carries a new GUID so that concurrent runs cannot overwrite each other's
    /// picture, and the file is deleted once loaded. The caller disposes the image.
    /// </summary>
    private static ScreenshotImage Shot(GameWindow window, string name)
    {
        var path = Path.Combine(Path.GetTempPath(), $"haldo-pages-{name}-{Guid.NewGuid():N}.png");
        window.Host.RunFrame(path);
        var image = ScreenshotImage.Load(path);
        File.Delete(path);
        return image;
    }

    private static bool IsOrange(SkiaSharp.SKColor c) => c.Red > 220 && c.Green is > 90 and < 190 && c.Blue < 90;

    /// <summary>
    /// Blue must be at least as strong as red, which keeps out dark warm tones: (60, 70, 90)
    /// passes, (70, 70, 60) does not.
    /// </summary>
    private static bool IsCardBody(SkiaSharp.SKColor c) => c.Red < 80 && c.Green < 90 && c.Blue < 105 && c.Blue >= c.Red;

    private static bool IsPanel(SkiaSharp.SKColor c) => c.Red > 225 && c.Green > 225 && c.Blue > 230;
}
