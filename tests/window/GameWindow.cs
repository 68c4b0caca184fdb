using Desktop.CommandLine;
using Desktop.Hosting;
using Norv;
using Platform.Input;

namespace Tests.Window;

/// <summary>The host in this process, with a scripted finger, at a tester's stage, for a returning player who has answered the consent screen.</summary>
internal sealed class GameWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    public GameWindow(int stage, Action<global::Platform.Core.Runtime>? beforeOpen = null)
    {
        WindowEnvironment.RequireDisplay();
        Directory.CreateDirectory(Docs);
        var data = Directory.CreateTempSubdirectory("haldo-window-race-").FullName;
        Host = new Host(new HostOptions { Windowed = new WindowSize(Width, Height), Mute = true, TestMode = true, Stage = stage, DataDirectory = data, Seed = 7 });
        Host.Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, (int)NorvPrivacySettings.ConsentType.NE);
        beforeOpen?.Invoke(Host.Runtime);
        Host.Runtime.Input.Source = Input;
        Host.Open();
    }

    public static string Docs => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../docs/screenshots"));

    public Host Host { get; }

    public ScriptedInput Input { get; } = new();

    public bool Step(Func<bool> until, int frames, RacePilot? pilot = null)
    {
        for (var i = 0; i < frames; i++)
        {
            if (until())
            {
                return true;
            }

            pilot?.BeforeFrame();
            Host.RunFrame();
        }

        return until();
    }

    public void Dispose() => Host.Dispose();
}
