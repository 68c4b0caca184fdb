using Desktop.CommandLine;
using Desktop.Hosting;
using Norv;
using Platform.Input;
using Tests.Platform.Storage;
using Tests.Support;

namespace Tests.Window;

/// <summary>
/// The host in this process, with a scripted finger, at a tester's stage (or, with none, the stored profile's, whose
/// progress is then kept), for a returning player who has answered the consent screen. Only ever one in a process, so it is made inside a test body run by <see cref="ChildProcess"/>.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly TempFolder m_Data = new();

    public GameWindow(int? stage, Action<global::Platform.Core.Runtime>? beforeOpen = null)
    {
        WindowEnvironment.RequireDisplay();
        Host = new Host(new HostOptions { Windowed = new WindowSize(Width, Height), Mute = true, TestMode = true, Stage = stage, DataDirectory = m_Data.Path, Seed = 7 });
        Host.Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, (int)NorvPrivacySettings.ConsentType.NE);
        beforeOpen?.Invoke(Host.Runtime);
        Host.Runtime.Input.Source = Input;
        Host.Open();
    }

    public Host Host { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>Whether a new scene's cover (the loading screen's copy) has lifted; a tap before then lands on the cover.</summary>
    public bool CoverLifted => Host.Runtime.Find("Scene Cover") is not { ActiveInHierarchy: true };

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

    public void Dispose()
    {
        Host.Dispose();
        m_Data.Dispose();
    }
}
