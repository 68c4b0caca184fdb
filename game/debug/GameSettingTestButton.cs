using Platform.Objects;
using Platform.UI;

/// <summary>The button that opens the debug menu; it exists only while the game's test mode is on.</summary>
public sealed class GameSettingTestButton : Behaviour
{
    protected override void Start()
    {
        if (!GameSetting.Instance.testMode)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (TryGetComponent<Button>(out var button))
        {
            button.OnClick.AddListener(() => DebugLayer2.Create());
        }
    }
}
