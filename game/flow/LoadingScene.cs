/*
 * Frees what it can first, then loads the game scene with its activation held back while a nested
 * routine moves the bar. Only when that routine ends does the outer one allow the activation, so
 * the scene switch waits for the bar.
 */
using System.Collections;
using Haldo;
using Platform.Objects;
using Platform.Scenes;
using Platform.UI;

/// <summary>The scene "loading": every later race reloads the game scene behind this bar.</summary>
public sealed class LoadingScene : Behaviour
{
    public Image? img_loadingBar;
    public float progressAnimationMultiplier = 1f;

    protected override void Start() => StartRoutine(LoadGameScene());

    private IEnumerator LoadGameScene()
    {
        Scenes.CollectGarbage();
        Scenes.UnloadUnusedAssets();
        var load = Scenes.LoadSceneAsync(InitSceneManager.GameSceneIndex, allowSceneActivation: false);
        yield return StartRoutine(PlayLoading(load));
        load.AllowSceneActivation = true;
    }

    private IEnumerator PlayLoading(SceneLoadOperation load)
    {
        img_loadingBar?.FillAmount = 0f;
        var v = LoadingProgress.Target(load);
        // With activation held, progress stops at 0.9, which Target maps to 1, so the full bar
        // ends this loop. At a multiplier of 1, a bar starting from 0 needs at least one second.
        while (!load.IsDone)
        {
            v = LoadingProgress.Advance(v, load, progressAnimationMultiplier * Time.DeltaTime);
            img_loadingBar?.FillAmount = v;
            if (LoadingProgress.IsFull(v))
            {
                yield break;
            }

            yield return null;
        }
    }
}
