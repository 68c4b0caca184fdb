using System.Globalization;
using Platform.Objects;
using Platform.UI;

/// <summary>One numbered stage button of the stage select popup; a tap reports the button itself.</summary>
public sealed class StageSelectItemButton : Behaviour
{
    public Button? m_Button;
    public Label? m_Text;
    public Label? m_Text2;

    /// <summary>The closest stop kept for the stage, empty until one is won.</summary>
    public Label? m_Best;
    public Action<StageSelectItemButton>? OnClickAction;
    public StageItemConfigData? stageData;
    public int stageIndex;

    /// <summary>Shown on the button of the stage being played.</summary>
    public SceneObject? m_CurrentMark;

    public void SetStageData(StageItemConfigData itemData, int index)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        stageData = itemData;
        stageIndex = index;
        if (m_Text is not null)
        {
            m_Text.Text = string.Format(CultureInfo.InvariantCulture, "{0}", index);
        }

        if (m_Text2 is not null)
        {
            m_Text2.Text = itemData.name.Replace("stage_", "", StringComparison.Ordinal);
        }

        if (m_Best is not null)
        {
            var best = Haldo.UserProfile.ProfileService.Current.Records.BestOn(index);
            m_Best.Text = best is { } metres ? $"{Haldo.Records.StopCloseness.Metres(metres)} m" : "";
        }
    }

    protected override void Start() => m_Button?.OnClick.AddListener(() => OnClickAction?.Invoke(this));
}
