using Haldo.Content;
using Platform.Core;

/// <summary>The testers' switches, shipped off.</summary>
public sealed class GameSetting
{
    public const string AssetPath = "config/GameSetting";

    private static readonly Platform.Core.RuntimeLocal<GameSetting?> s_This = new(() => null);

    public bool testMode;
    public bool fastLevelChange;

    /// <summary>The shipped switches, loaded on first use; a tester's launch turns them on.</summary>
    public static GameSetting Instance => s_This.Value ??= ForLaunch(Runtime.Current.Assets.Load<GameSetting>(AssetPath));

    private static GameSetting ForLaunch(GameSetting setting)
    {
        if (LaunchOptions.Current.TestMode)
        {
            setting.testMode = true;
            setting.fastLevelChange = true;
        }

        return setting;
    }
}
