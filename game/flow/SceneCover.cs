using Platform.Objects;

namespace Haldo;

/// <summary>
/// The loading screen's copy over a game scene that is still being built: the stage, the racers' places, the start
/// page and its gold counter all appear in the scene's first frames. The cover goes once they stand and one frame
/// more has run, so the first frame the player sees of the new race is a complete one.
/// </summary>
public sealed class SceneCover : Behaviour
{
    private bool m_Complete;

    /// <summary>Whether the scene under the cover has everything a race's first frame shows, or says why it cannot.</summary>
    public static bool SceneIsComplete(GameManager? race) =>
        race is { CurrentStage: not null, UIControl.StartPage: not null } or { isStart: true } or { StageFault: not null };

    protected override void LateUpdate()
    {
        if (m_Complete)
        {
            SceneObject.SetActive(false);
        }

        m_Complete = SceneIsComplete(GameManager.instance);
    }
}
