using Platform.Objects;
using Platform.UI;

/// <summary>
/// Lists every stage of a stage list as numbered buttons in rows of five and reports the one chosen, or none when
/// the player leaves through the home button.
/// </summary>
public sealed class StageSelectPopup : Behaviour
{
    public const string AssetPath = "UI/StageSelectPopup";

    public Button? m_ButtonHome;
    public StageSelectGroup? m_ButtonGroupPrefabs;
    public Action<StageSelectItemButton?>? OnSelectAction;
    public StageSelectItemButton? m_SelectButton;
    public StageConfigFile? m_ConfigFile;

    private bool m_Closed;
    private int m_CurrentStage;

    public static StageSelectPopup Load(Transform parent) => PageLoader.Load<StageSelectPopup>(AssetPath, parent);

    public void SetConfigFile(StageConfigFile configFile) => m_ConfigFile = configFile;

    /// <summary>Removes the popup and reports the choice. Only the first close counts: a second tap in the same frame chooses nothing more.</summary>
    public void Close()
    {
        if (m_Closed)
        {
            return;
        }

        m_Closed = true;
        SceneObject.Destroy();
        OnSelectAction?.Invoke(m_SelectButton);
    }

    protected override void Awake() => m_ButtonHome?.OnClick.AddListener(Close);

    protected override void Start()
    {
        m_ConfigFile ??= StageConfigFile.Load();
        m_CurrentStage = GameManager.instance?.CurrentStage?.StageIndex ?? 0;
        if (m_ButtonGroupPrefabs is not { } template)
        {
            return;
        }

        var count = m_ConfigFile.levels.Count;
        var stride = template.itemButtons.Length;
        if (count == 0 || stride == 0)
        {
            return;
        }

        var rows = (count / stride) + (count % stride > 0 ? 1 : 0);
        for (var i = 0; i < rows; i++)
        {
            if (!BuildRow(template, i * stride, count))
            {
                return;
            }
        }
    }

    /// <summary>False when a stage record is missing: building stops there.</summary>
    private bool BuildRow(StageSelectGroup template, int first, int count)
    {
        var row = Assets.Instantiate(template.SceneObject, template.Transform.Parent).GetComponent<StageSelectGroup>()!;
        row.SceneObject.Name = $"StageRow{(first / template.itemButtons.Length) + 1}";
        row.SceneObject.SetActive(true);
        for (var j = 0; j < row.itemButtons.Length; j++)
        {
            var button = row.itemButtons[j];
            var a = first + j;
            if (a >= count)
            {
                button.SceneObject.SetActive(false);
                continue;
            }

            if (m_ConfigFile!.levels[a] is not { } record)
            {
                Runtime.Log.Warning($"Stage select: stage {a + 1} has no record; the list stops before it.");
                return false;
            }

            button.SceneObject.Name = $"Stage{a + 1}";
            button.SetStageData(record, a + 1);
            button.OnClickAction = OnStageChosen;
            button.m_CurrentMark?.SetActive(a + 1 == m_CurrentStage);
        }

        return true;
    }

    private void OnStageChosen(StageSelectItemButton button)
    {
        m_SelectButton = button;
        Close();
    }
}
