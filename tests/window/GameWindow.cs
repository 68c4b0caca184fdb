using Desktop.CommandLine;
using Desktop.Hosting;
using Norv;
using Platform.Input;
using Platform.UI;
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

    /// <summary>
    /// Tests the condition before each frame and once after the last, so a condition met by the
    /// final frame still counts. A condition that is never true simply runs exactly `frames` frames
    /// and returns false.
    /// </summary>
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

    /// <summary>
    /// Runs until the start page has faded in with the scene's cover lifted. A page just built reads as fully shown
    /// until its first frame starts the fade-in, so the fade is awaited after one; on a loaded machine the fade can
    /// end before the cover has lifted, so that is awaited too.
    /// </summary>
    public void StepToStartPage()
    {
        Assert.True(Step(() => GameManager.instance?.UIControl?.StartPage is not null, 3600), "the start page is built");
        Host.RunFrame();
        Assert.True(Step(() => GameManager.instance?.UIControl?.StartPage is { canvas.Alpha: >= 0.99f } && CoverLifted, 300), "the start page has faded in");
    }

    /// <summary>Waits for the object to show with the scene's cover lifted and taps its middle.</summary>
    public void Tap(string name, int frames)
    {
        Assert.True(Step(() => Host.Runtime.Find(name) is { ActiveInHierarchy: true } && CoverLifted, frames), $"\"{name}\" shows");
        Step(() => false, 2);
        Input.PressAt(UIRect.Of(Host.Runtime.Find(name)!).ScreenCorners.Center);
        Host.RunFrame();
        Input.Release();
        Host.RunFrame();
    }

    /// <summary>Closes an interstitial between races once its close button shows; false until then or without one.</summary>
    public bool CloseAdvert()
    {
        if (Host.Runtime.Find("Norv Interstitial Close") is not { ActiveInHierarchy: true } close)
        {
            return false;
        }

        Input.PressAt(UIRect.Of(close).ScreenCorners.Center);
        Host.RunFrame();
        Input.Release();
        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        m_Data.Dispose();
    }
}
