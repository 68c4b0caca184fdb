using Platform.Core;

namespace Haldo.Test;

/// <summary>The game's own groups of the debug menu: resets and switches under "Debug", stage stepping under "Stage Test".</summary>
public static class GameTestLayer
{
    public const string DebugGroup = "Debug";
    public const string StageGroup = "Stage Test";

    private static readonly RuntimeLocal<bool> s_ShowTestButtonInStartPage = new(() => false);

    /// <summary>Whether the start page shows its test buttons.</summary>
    public static bool showTestButtonInStartPage
    {
        get => s_ShowTestButtonInStartPage.Value;
        set => s_ShowTestButtonInStartPage.Value = value;
    }

    public static void Init()
    {
        AddDebugButtons();
        AddStageTest();
    }

    public static void AddDebugButtons()
    {
        if (IsRegistered(DebugGroup))
        {
            return;
        }

        DebugLayer2.Config.AddDefaultPrefabs(DebugGroup).AddButtons(
            ("Reset", Reset),
            ("Test StartPage", ToggleStartPageTests),
            ("FPS", ToggleFrameRate));
    }

    public static void AddStageTest()
    {
        if (IsRegistered(StageGroup))
        {
            return;
        }

        DebugLayer2.Config.AddDefaultPrefabs(StageGroup).AddButtons(
            ("StageMap", OpenStageMap),
            ("Stage Pre", () => StepStage(+1)),
            ("Stage Next", () => StepStage(-1)));
    }

    /// <summary>Deletes every stored setting, writes the empty store at once, and quits.</summary>
    public static void Reset()
    {
        var runtime = Runtime.Current;
        runtime.Store.DeleteAll();
        // Written now, so nothing held in memory for a later flush can bring the old values back after the quit.
        if (!runtime.Store.Flush())
        {
            runtime.Log.Error("Debug Reset: the emptied settings could not be written; the old ones may return at the next start.");
        }

        runtime.App.Quit();
    }

    /// <summary>Flips the start page's test buttons; an open start page follows at once.</summary>
    public static void ToggleStartPageTests()
    {
        showTestButtonInStartPage = !showTestButtonInStartPage;
        GameManager.instance?.UIControl?.StartPage?.ShowTestLayer();
    }

    public static void ToggleFrameRate()
    {
        if (ShowFPS.IsShown)
        {
            ShowFPS.Hide();
        }
        else
        {
            ShowFPS.Show();
        }
    }

    /// <summary>Closes the menu and opens the stage list over the race; a stage chosen there is built in place.</summary>
    public static void OpenStageMap()
    {
        DebugLayer2.Close();
        if (GameManager.instance is not { UIControl: { PopupRoot: not null } control })
        {
            Runtime.Current.Log.Warning("Debug stage map: no race is running.");
            return;
        }

        control.ShowStageSelectPopup();
    }

    /// <summary>Rebuilds the race in place on the stage <paramref name="step"/> away from the current one, never below 1.</summary>
    public static void StepStage(int step)
    {
        var log = Runtime.Current.Log;
        if (GameManager.instance is not { CurrentStage: { } stage } manager)
        {
            log.Warning("Debug stage step: no race is running.");
            return;
        }

        var number = Math.Max(1, stage.StageIndex + step);
        if ((GameMainControl.Instance.StageConfig ?? manager.StageConfig) is not { } list)
        {
            log.Warning($"Debug stage step: stage {number} cannot be chosen: the stage list did not load.");
            return;
        }

        // A loaded list holds at least the records that repeat, so every number from 1 up has one.
        manager.OnStageSelect(list.GetStageItemData(number), number);
    }

    private static bool IsRegistered(string group) => DebugLayer2.Config.prefabsList.Exists(item => item.name == group);
}
