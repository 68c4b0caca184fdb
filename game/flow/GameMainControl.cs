using Haldo.Ads;
using Haldo.UserProfile;
using Norv;
using Platform.Core;

namespace Haldo;

/// <summary>
/// The process-wide start-up: loads the profile, the stage list and the tuning once, before the first race, and
/// keeps the stage list for the testers' stage buttons.
/// </summary>
public sealed class GameMainControl
{
    private static readonly Platform.Core.RuntimeLocal<GameMainControl?> s_This = new(() => null);
    private static readonly Platform.Core.RuntimeLocal<bool> s_HasInited = new(() => false);
    private static readonly Platform.Core.RuntimeLocal<bool> s_NorvInitialized = new(() => false);

    private GameMainControl()
    {
    }

    public static GameMainControl Instance => s_This.Value ??= new GameMainControl();

    /// <summary>True once the publisher services layer has been set up.</summary>
    public static bool NorvInitialized
    {
        get => s_NorvInitialized.Value;
        private set => s_NorvInitialized.Value = value;
    }

    public static bool HasInited => s_HasInited.Value;

    /// <summary>The runtime's one profile (<see cref="ProfileService"/>), read once the start-up has run.</summary>
    public UserProfileData? ProfileData => s_HasInited.Value ? ProfileService.Current.Profile : null;

    /// <summary>The stage list; null when it could not be loaded (the race controller then says why).</summary>
    public StageConfigFile? StageConfig { get; private set; }

    public GameConfigData? ConfigData { get; private set; }

    /// <summary>The one-time global initialisation; later calls do nothing, even after a failure.</summary>
    public static void Init()
    {
        if (s_HasInited.Value)
        {
            return;
        }

        s_HasInited.Value = true;
        var instance = Instance;
        _ = ProfileService.Current;
        // The player's UI size from the first frame: left to the game scene, the loading bar would show at 100 % and
        // jump to the stored size in its last frame.
        AccessibilitySettings.ApplyDisplay();
        instance.StageConfig = LoadLogged(StageConfigFile.Load, StageConfigFile.AssetPath);
        instance.ConfigData = LoadLogged(GameConfigData.Load, GameConfigData.AssetPath);
        GameSettingPopup.Init();
        Haldo.Test.GameTestLayer.AddDebugButtons();
        Haldo.Test.GameTestLayer.AddStageTest();
        GameAds.Init();

        // Last: the layer's first events must find the two subscriptions above in place.
        NorvCore.Setup();
        NorvInitialized = true;
    }

    private static T? LoadLogged<T>(Func<T> load, string path)
        where T : class
    {
        try
        {
            return load();
        }
        catch (Exception error) when (error is InvalidDataException or Platform.Assets.AssetNotFoundException or IOException)
        {
            Runtime.Current.Log.Error($"\"{path}\" cannot be loaded: {error.Message}");
            return null;
        }
    }
}
