using System.Collections;
using Haldo;
using Platform.Objects;
using Platform.Routines;
using Platform.UI;

/// <summary>The bootstrap scene's behaviour: caps the frame rate, runs the one-time start-up, then loads the game scene behind its bar.</summary>
public sealed class InitSceneManager : Behaviour
{
    /// <summary>The game scene's build index.</summary>
    public const int GameSceneIndex = 1;

    public Image? img_loadingBar;
    public float progressAnimationMultiplier = 0.5f;

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        GameMainControl.Init();
        StartRoutine(LoadScene());
    }

    private IEnumerator LoadScene()
    {
        img_loadingBar?.FillAmount = 0f;
        var load = Scenes.LoadSceneAsync(GameSceneIndex, allowSceneActivation: false);
        var v = LoadingProgress.Target(load);
        yield return Wait.Seconds(0.2f);
        while (!load.IsDone)
        {
            v = LoadingProgress.Advance(v, load, progressAnimationMultiplier * Time.DeltaTime);
            img_loadingBar?.FillAmount = v;
            if (LoadingProgress.IsFull(v))
            {
                load.AllowSceneActivation = true;
                break;
            }

            yield return null;
        }

        Scenes.CollectGarbage();
    }
}
