using Haldo.Content;
using Platform.Testing;

namespace Sim.Running;

/// <summary>The tuning asset exactly as the game loads and checks it.</summary>
public static class ShippedConfig
{
    public static GameConfigData Load()
    {
        using var runner = new HeadlessRunner();
        runner.Runtime.MakeCurrent();
        GameInstaller.Install(runner.Runtime, LaunchOptions.Player);
        return GameConfigData.Load();
    }
}
