/*
 * Follows the game from boot to a built stage: through the bootstrap scene 0, straight into game
 * scene 1, or again through the loading scene. Each test seeds the store before boot where it
 * needs to, steps frames until the game scene is up, and then reads the manager's current stage,
 * the captured log and the stored profile. The later tests call OnStageSelect directly to see how
 * a stage is built or refused, and the last one does so for the whole stage list.
 */
using System.Reflection;
using Haldo;
using Haldo.UserProfile;
using Platform.Services;
using Tests.Game.Stage;

namespace Tests.Game.Flow;

/// <summary>Scene 0, the loading bars, the one-time start-up, the reload through "loading", and the stage a game scene opens.</summary>
public sealed class BootFlowTests
{
    [Fact]
    public void Bootstrap_bar_follows_the_load_for_at_least_two_seconds_then_opens_the_game_scene()
    {
        using var game = new GameSession();
        game.Run.Boot(0);
        var bar = game.Run.FindComponent<InitSceneManager>()!.img_loadingBar!;
        var fills = new List<float>();
        // One sample is taken per frame before the step, so the list holds the bar as shown in
        // each frame that began in scene 0.
        while (game.Runtime.Scenes.ActiveSceneIndex == 0)
        {
            fills.Add(bar.FillAmount);
            game.Step();
        }

        game.StepUntilGameScene();
        // The samples become seconds at 60 frames each, so 120 samples are the shortest run that
        // passes.
        var seconds = fills.Count / 60f;
        Assert.True(seconds >= 2f, $"the bar shows for at least 2 s, it showed for {seconds} s");
        // Pairs each sample with the one after it; equal neighbours are allowed, since the bar may
        // stand still.
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First), "the bar never runs back");
        Assert.True(fills[^1] == 1f || fills.Max() >= 0.99f, $"the bar is full before the game scene opens, at {fills.Max()}");
        Assert.True(game.Runtime.Time.TargetFrameRate == 60, "the bootstrap caps the frame rate at 60");
        Assert.True(GameMainControl.HasInited && GameMainControl.Instance.StageConfig is not null, "the start-up ran and kept the stage list");
        Assert.True(game.Manager.CurrentStage!.StageIndex == 1, "a fresh profile starts at stage 1");
    }

    [Fact]
    public void Second_start_up_changes_nothing_and_the_game_scene_alone_starts_up_once()
    {
        using var game = new GameSession();
        // Opens the game scene without scene 0, so the start-up has to be triggered by the game
        // scene itself.
        game.Run.Boot(1);
        game.Step(2);
        var profile = GameMainControl.Instance.ProfileData;

        // Called again after the start-up has already run. A repeat that loaded the profile again
        // would replace the object compared below.
        GameMainControl.Init();

        Assert.True(GameMainControl.HasInited, "the game scene opened alone ran the start-up");
        Assert.Same(profile, GameMainControl.Instance.ProfileData);
        Assert.True(game.Manager.CurrentStage is not null, "the stage is built without scene 0");
    }

    [Fact]
    public void Start_up_subscribes_the_publisher_pause_handler_once()
    {
        using var game = new GameSession();
        game.BootToGameScene();
        game.Runtime.MakeCurrent();

        // A second subscription would run the handler twice per pause and outlive the first unsubscribe.
        var field = typeof(global::Norv.NorvLayer).GetField(nameof(global::Norv.NorvLayer.PauseGameMusic), BindingFlags.NonPublic | BindingFlags.Instance)!;
        // A field-like event keeps its subscribers in a private field of the same name, which is
        // why reflection can count them. The field is null when nobody has subscribed, and that
        // counts as zero handlers and fails the check.
        var handlers = (field.GetValue(global::Norv.NorvLayer.Current) as Delegate)?.GetInvocationList() ?? [];
        Assert.True(handlers.Length == 1, $"one subscriber of the pause event after start-up, found {handlers.Length}");
    }

    [Fact]
    public void Reload_through_loading_builds_a_fresh_game_scene_with_a_fresh_race_controller()
    {
        using var game = new GameSession();
        game.BootToGameScene();
        var first = game.Manager;
        var firstStage = first.CurrentStage;

        first.JumpScene();
        // The second request comes with no frame between, and a single step must still land in the
        // loading scene.
        first.JumpScene();
        game.Step();
        Assert.Equal(GameManager.LoadingSceneName, game.Runtime.Scenes.ActiveSceneName);
        // The bar is fetched while the loading scene is active, because the last check reads its
        // fill after that scene has given way to the game scene.
        var bar = game.Run.FindComponent<LoadingScene>()!.img_loadingBar!;
        game.StepUntilGameScene();

        Assert.NotSame(first, game.Manager);
        Assert.NotSame(firstStage, game.Manager.CurrentStage);
        // The reference outlives the object, so IsAlive can still be asked after the scene has
        // gone.
        Assert.False(first.IsAlive, "the old race controller is destroyed with its scene");
        Assert.Contains(game.Run.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message == "LoadScene LogError");
        Assert.True(bar.FillAmount >= 0.99f, $"the reload bar filled, at {bar.FillAmount}");
    }

    [Fact]
    public void Hand_edited_stage_below_one_starts_at_stage_one_and_says_so()
    {
        // Saving accepts the 0 as it is; the correction to stage 1 and its warning come when the
        // game starts.
        using var game = new GameSession(beforeBoot: _ => new UserProfileData { currentLevel = 0 }.Save());

        game.BootToGameScene();

        Assert.True(game.Manager.CurrentStage!.StageIndex == 1, $"stage 1 is built, found {game.Manager.CurrentStage.StageIndex}");
        Assert.Contains(game.Run.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("currentLevel is 0", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_template_stops_the_start_says_so_and_stores_nothing()
    {
        using var game = new GameSession(beforeBoot: runtime =>
        {
            new UserProfileData { currentLevel = 3, maxLevel = 3 }.Save();
        });
        game.Run.Boot(1);
        game.Step(2);
        // Taken after boot and before the bad selection, so the later comparison covers only what
        // the failed start may have written.
        var stored = game.Runtime.Store.GetString(UserProfileData.SaveKey);
        // The callback points the record at a template that does not exist, which makes the build
        // of stage 7 fail.
        var record = StageFixture.Record(StageType.StageB, false, 0.1f, 0.5f, r => r.obstacle = "Obstacle/Nowhere");

        // The profile is on stage 3 and stage 7 is asked for. The failure must leave stage 3 built
        // and the stored text unchanged, with the reason in StageFault, in the log and in the
        // notice window.
        game.Manager.OnStageSelect(record, 7);
        game.Step(2);

        Assert.Contains("Stage 7", game.Manager.StageFault);
        Assert.Contains("\"Obstacle/Nowhere\"", game.Manager.StageFault);
        Assert.Contains(game.Run.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Obstacle/Nowhere", StringComparison.Ordinal));
        Assert.Equal(stored, game.Runtime.Store.GetString(UserProfileData.SaveKey));
        Assert.True(game.Manager.CurrentStage!.StageIndex == 3, "the stage already built stays");
        var notice = game.Run.FindComponent<StageFaultNotice>()!;
        Assert.True(notice.root!.ActiveSelf && notice.message!.Text == game.Manager.StageFault, "the window says why");
    }

    [Fact]
    public void Tester_stage_opens_for_the_run_and_leaves_the_stored_profile()
    {
        // The store says stage 2 and the launch options say 9. The launch value decides what is
        // built, and the stored text must be the same after boot.
        using var game = new GameSession(beforeBoot: _ => new UserProfileData { currentLevel = 2, maxLevel = 2 }.Save(), launch: GameSession.ReturningPlayer with { Stage = 9 });
        var stored = game.Runtime.Store.GetString(UserProfileData.SaveKey);

        game.BootToGameScene();

        Assert.True(game.Manager.CurrentStage!.StageIndex == 9, "the tester's stage is built");
        Assert.Equal(stored, game.Runtime.Store.GetString(UserProfileData.SaveKey));
    }

    [Fact]
    public void Every_stage_of_the_list_builds()
    {
        using var game = new GameSession();
        game.BootToGameScene();
        var list = game.Manager.StageConfig!;

        // Stage numbers run from 1 to Count inclusive, and the same number goes to the list lookup
        // and to the selection.
        for (var n = 1; n <= list.Count; n++)
        {
            game.Manager.OnStageSelect(list.GetStageItemData(n), n);
            Assert.True(game.Manager.StageFault is null && game.Manager.CurrentStage!.StageIndex == n, $"stage {n}: {game.Manager.StageFault}");
            Assert.True(game.Manager.CurrentStage.BreakLineDistance > 0f, $"stage {n} has a brake line after its start");
            game.Step();
            foreach (var anchor in game.Manager.CurrentStage.SceneObject.GetComponentsInChildren<ObstacleItem>())
            {
                var stage = game.Manager.CurrentStage;
                // Projects the obstacle onto the track spline and measures its distance from the
                // start line, not from the spline's own origin.
                var at = stage.trackSpline!.DistanceAt(stage.trackSpline.NearestParameter(anchor.Transform.Position)) - stage.startDistance;
                // The track is a loop, so an obstacle past the spline's origin comes out negative
                // and gains one length. On a track of 400 with the start at 390, an obstacle at 10
                // gives -380 and then 20.
                at += at < 0f ? stage.trackSpline.Length : 0f;
                // With a brake line at 200, for example, an obstacle may lie at 185 at the
                // furthest.
                Assert.True(at <= stage.BreakLineDistance - 15f, $"stage {n}: an obstacle at {at} lies less than 15 before the brake line at {stage.BreakLineDistance}");
            }
        }
    }
}
