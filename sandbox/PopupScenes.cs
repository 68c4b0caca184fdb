using System.Numerics;
using Haldo;
using Haldo.Content.Debug;
using Haldo.Content.Services;
using Haldo.Content.Stage;
using Haldo.Content.UI;
using Haldo.Content.UI.Popups;
using Haldo.Stage;
using Haldo.Test;
using Norv;
using Platform.Core;
using Platform.Objects;
using Platform.UI;

namespace Sandbox;

/// <summary>
/// The game's popups and tools over the first stage at its start line, one per scene: the settings popup (its
/// privacy buttons by the stored consent), the stage select popup, an unlock popup counting up to a completed
/// group, the debug menu with the frame rate shown, and the house banner with its backdrop.
/// </summary>
internal static class PopupScenes
{
    public static void Settings(Runtime runtime) => GameSettingPopup.Load(Stage(runtime, startUp: true));

    public static void Stages(Runtime runtime) => StageSelectPopup.Load(Stage(runtime, startUp: false));

    public static void Unlock(Runtime runtime)
    {
        var popup = StageUnlockPopup.Create(Stage(runtime, startUp: false));
        var config = StageConfigFile.Load();
        popup.SetData(new StageUnlockPopupData { configData = config.stageUnlockConfigs[0], fromProgress = 0.5f, toProgress = 1f, isComplete = true });
    }

    public static void Debug(Runtime runtime)
    {
        Stage(runtime, startUp: false);
        GameTestLayer.Init();
        ShowFPS.Show();
        DebugLayer2.Create();
    }

    public static void Banner(Runtime runtime)
    {
        Stage(runtime, startUp: true);
        runtime.Assets.Instantiate("UI/BannerBackground");
        NorvBanners.Show();
    }

    /// <summary>The first stage seen from behind its start line, and a canvas for the popup; returns the popup root.</summary>
    private static Transform Stage(Runtime runtime, bool startUp)
    {
        var assets = runtime.Assets;
        StageContent.Register(assets);
        UiContent.Register(assets);
        PopupContent.Register(assets);
        ServicesContent.Register(assets);
        DebugMenuTemplates.Register(assets);
        Haldo.Content.Audio.AudioContent.Register(assets);
        if (startUp)
        {
            GameMainControl.Init();
        }

        var record = StageConfigFile.Load().GetStageItemData(1);
        var stage = StageItemControl.Create(record, 1, null)!;
        var spline = stage.trackSpline!;
        var start = spline.PositionAt(stage.StartValue);
        var ahead = spline.PositionAt(stage.StartValue + 0.03f);
        var back = Vector3.Normalize(start - ahead);
        SandboxStage.AddCamera(start + (back * 9f) + new Vector3(0f, 5f, 0f), ahead + new Vector3(0f, 1f, 0f), 70f);
        var canvas = new SceneObject("UIControl").AddComponent<Canvas>();
        canvas.SortOrder = 10;
        return canvas.Transform;
    }
}
