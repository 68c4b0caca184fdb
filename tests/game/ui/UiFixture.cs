using Platform.Objects;
using Platform.Testing;
using Platform.UI;

namespace Tests.Game.UI;

/// <summary>A headless runtime with the pages' content registered and one canvas to build under.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int seed = 3)
    {
        Run = new HeadlessRunner(seed);
        Haldo.Content.GameInstaller.Install(Run.Runtime, Haldo.Content.LaunchOptions.Player);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>().Transform;
    }

    public HeadlessRunner Run { get; }

    public Transform Canvas { get; }

    /// <summary>Sets the publisher layer up, answers its consent screen, and waits for the house video to be ready.</summary>
    public void SetUpAdverts()
    {
        Haldo.Ads.GameAds.Init();
        global::Norv.NorvCore.Setup();
        Run.Step(2);
        if (Run.Find("Norv Consent NE") is { } choice)
        {
            Tap(choice);
        }

        Run.StepUntil(global::Norv.NorvRewardedAds.IsReady, 3f);
    }

    /// <summary>Taps the middle of an element, as a finger would.</summary>
    public void Tap(SceneObject target)
    {
        Run.Tap(UIRect.Of(target).ScreenCorners.Center);
    }

    public void Dispose() => Run.Dispose();
}
