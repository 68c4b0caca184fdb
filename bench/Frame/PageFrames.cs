using System.Numerics;
using Desktop.Hosting;
using Testkit;
using Norv;
using Platform.Input;
using Platform.Objects;
using Platform.UI;
using Sim.Running;

namespace Bench.Frame;

/// <summary>
/// The pages' frames in the window, reached the way a player reaches them: a race started through its start button
/// and galloping under the play page, and the result page of a won race while its coins fly to the counter.
/// </summary>
internal sealed class PageFrames
{
    // Game seconds a step of the flow may take: a race from the start tap to the result page takes about 15.
    private const float MaxSeconds = 90f;
    private const string RatePrompt = "Norv Rate";
    private const string RatePromptLater = "Norv Rate Later";
    private const string Interstitial = "Norv Interstitial";
    private const string InterstitialClose = "Norv Interstitial Close";
    private const string UnlockOk = "ButtonOK";

    private readonly Host m_Host;
    private readonly ScriptedInput m_Input = new();
    private readonly int m_Stage;
    private readonly Vector2 m_Track = new(270f, 580f);
    private GameResultPage? m_Result;

    public PageFrames(Host host, int stage)
    {
        m_Host = host;
        m_Stage = stage;
        host.Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, (int)NorvPrivacySettings.ConsentType.NE);
        // The one-time tips a player on this stage has seen already: measured here are the race and its pages, not a
        // tip that waits for a tap the scripted finger never gives.
        TutorialKeys.MarkSeenBefore(host.Runtime, stage);
    }

    /// <summary>Taps the start button, waits out the count-down and holds the track: the race runs under the play page.</summary>
    public void SetupRace()
    {
        BootStartPage();
        Tap(GameManager.instance?.UIControl?.StartPage?.m_ButtonStart);
        RunUntil(() => GameManager.instance is { isStart: true }, "the race starts");
        m_Input.PressAt(m_Track);
        RunUntil(() => GameManager.instance?.UIControl?.PlayPage is { canvas.Alpha: >= 0.99f }, "the play page is up");
    }

    /// <summary>
    /// Wins a race by the scripted finger and waits for the decline button; then the counter's coin burst flies from it,
    /// and again whenever one has landed (<see cref="CoinsFrame"/>), so every timed frame has coins in the air over the
    /// open page. The reward itself is never taken: its payment would close the page after the first burst.
    /// </summary>
    public void SetupCoins()
    {
        BootStartPage();
        var pilot = new RacePilot(m_Input, m_Track);
        RunUntil(() => GameManager.instance?.UIControl?.ResultPage is not null || PassUnlockPopup(), "the result page", pilot.BeforeFrame);
        m_Input.Release();
        if (GameManager.instance?.player?.WinRecord.win != true)
        {
            throw new InvalidOperationException($"The scripted race on stage {m_Stage} was lost: no coins to measure.");
        }

        var page = GameManager.instance!.UIControl!.ResultPage!;
        RunUntil(() => page.m_noThanks is { SceneObject.ActiveInHierarchy: true }, "the decline button");
        m_Result = page;
        GameManager.instance.UIControl.UIGoldBar?.SceneObject.SetActive(true);
        LaunchCoins();
    }

    public void Frame() => m_Host.RunFrame();

    /// <summary>A frame of the open result page, with a new burst on its way once the last has landed.</summary>
    public void CoinsFrame()
    {
        BeforeCoinsFrame();
        m_Host.RunFrame();
    }

    /// <summary>A new burst once the last has landed, for a caller that runs the frame's parts itself.</summary>
    public void BeforeCoinsFrame()
    {
        if (BurstsInFlight() == 0)
        {
            LaunchCoins();
        }
    }

    /// <summary>
    /// Bursts of coins on their way now (flying copies of the counter's burst template). Counted by index, as it runs
    /// inside the timed frames: a query over the children would allocate and be counted as the frame's.
    /// </summary>
    public int BurstsInFlight()
    {
        if (GameManager.instance?.UIControl?.UIGoldBar?.m_FlyPrefabs is not { } template || template.Transform.Parent is not { } holder)
        {
            return 0;
        }

        var flying = 0;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            if (holder.GetChild(i).SceneObject.GetComponent<FlyCoin>() is { IsFlying: true })
            {
                flying++;
            }
        }

        return flying;
    }

    private void LaunchCoins()
    {
        if (GameManager.instance?.UIControl?.UIGoldBar is { } goldBar && m_Result?.m_noThanks is { } decline)
        {
            goldBar.PlayAdd(decline.Transform, null);
        }
    }

    /// <summary>A win that completes a group of places opens its unlock popups first: the player taps their OK.</summary>
    private bool PassUnlockPopup()
    {
        if (m_Host.Runtime.Find(UnlockOk) is { ActiveInHierarchy: true } ok && ok.GetComponentInParent<StageUnlockPopup>() is { IsClosing: false })
        {
            TapAt(ok);
        }

        return false;
    }

    private void BootStartPage()
    {
        var runtime = m_Host.Runtime;
        runtime.Input.Source = m_Input;
        m_Input.Release();
        Haldo.UserProfile.ProfileService.Current.SelectStage(m_Stage);
        // Loaded as the loading bar loads it, so what the scene's preparation makes (the coins' chime among it) is made
        // there and not in a timed frame.
        var before = GameManager.instance;
        runtime.Scenes.LoadSceneAsync(Haldo.Content.Flow.GameScene.Index);
        // A page just built reads as fully shown until its first frame starts the fade-in, so the fade is awaited after one.
        RunUntil(() => GameManager.instance is { } race && race != before && race.UIControl?.StartPage is not null, "the start page");
        m_Host.RunFrame();
        RunUntil(() => GameManager.instance?.UIControl?.StartPage is { canvas: { Alpha: >= 0.99f, BlocksTouches: true } }, "the start page shown");

        // From stage 5 on the publisher's rating prompt opens over the start page, and an advert may still be up from
        // the race before: the player puts both away.
        PutAway(RatePrompt, RatePromptLater);
        PutAway(Interstitial, InterstitialClose);
    }

    private void PutAway(string screen, string close)
    {
        var runtime = m_Host.Runtime;
        if (runtime.Find(screen) is null)
        {
            return;
        }

        RunUntil(() => runtime.Find(close) is not null, $"the close button of \"{screen}\"");
        TapAt(runtime.Find(close)!);
        RunUntil(() => runtime.Find(screen) is null, $"\"{screen}\" closes");
    }

    private void Tap(Button? button) => TapAt(button?.SceneObject ?? throw new InvalidOperationException("The button to tap is missing."));

    private void TapAt(SceneObject target)
    {
        m_Input.PressAt(UIRect.Of(target).ScreenCorners.Center);
        m_Host.RunFrame();
        m_Input.Release();
        m_Host.RunFrame();
    }

    private void RunUntil(Func<bool> condition, string what, Action? beforeFrame = null)
    {
        // Waited on game time, not on a count of frames: an uncapped window's frames are as short as the machine allows.
        var time = m_Host.Runtime.Time;
        var limit = time.UnscaledTime + MaxSeconds;
        while (!condition())
        {
            if (time.UnscaledTime > limit)
            {
                var race = GameManager.instance;
                throw new InvalidOperationException($"Not reached within {MaxSeconds} s of game time on stage {m_Stage}: {what} (start page {race?.UIControl?.StartPage?.IsClosing}, play page {race?.UIControl?.PlayPage is not null}, started {race?.isStart}, time scale {time.TimeScale}, frame {time.DeltaTime}).");
            }

            beforeFrame?.Invoke();
            m_Host.RunFrame();
        }
    }
}
