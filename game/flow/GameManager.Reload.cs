public sealed partial class GameManager
{
    /// <summary>The scene through which every later race is reloaded.</summary>
    public const string LoadingSceneName = "loading";

    /// <summary>Reloads the game scene through "loading"; a second request while one runs loads nothing.</summary>
    public void JumpScene()
    {
        Runtime.Log.Warning("LoadScene LogWarning ");
        if (inloadScene)
        {
            Runtime.Log.Error("LoadScene LogError");
        }

        OnLeavingScene();
        Time.TimeScale = 1f;
        UIControl?.UIGoldBar?.SceneObject.SetActive(false);
        StartRoutine(LoadScene());
    }

    private System.Collections.IEnumerator LoadScene()
    {
        if (!inloadScene)
        {
            inloadScene = true;
            Scenes.LoadScene(LoadingSceneName);
        }

        yield break;
    }

    partial void OnLeavingScene();
}
