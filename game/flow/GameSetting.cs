using Platform.Core;

/// <summary>The testers' switches, shipped off.</summary>
public sealed class GameSetting
{
    public const string AssetPath = "config/GameSetting";

    private static readonly Platform.Core.RuntimeLocal<GameSetting?> s_This = new(() => null);

    public bool testMode;
    public bool fastLevelChange;

    /// <summary>The shipped switches, loaded on first use.</summary>
    public static GameSetting Instance => s_This.Value ??= Runtime.Current.Assets.Load<GameSetting>(AssetPath);
}
