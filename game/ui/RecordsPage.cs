using Haldo.Records;
using Haldo.UserProfile;
using Platform.Objects;
using Platform.UI;

namespace Haldo;

/// <summary>
/// The records page, opened from the start page: the player's races, wins, win rate, best streak, perfect stops,
/// gold earned and time played, and a chart of the latest stops, all read from the stored profile as it opens.
/// </summary>
public sealed class RecordsPage : UIPageBase
{
    public const string AssetPath = "UI/UI_RecordsPage";

    public Button? m_ButtonClose;

    /// <summary>One figure label for each of <see cref="RecordFigures.Of"/>'s lines, in order.</summary>
    public Label[] m_Figures = [];
    public StopChart? m_Chart;

    public static RecordsPage Load(Transform parent) => PageLoader.Load<RecordsPage>(AssetPath, parent);

    protected override void Awake()
    {
        m_ButtonClose?.OnClick.AddListener(ClosePage);
        var records = ProfileService.Current.Records;
        var figures = RecordFigures.Of(records);
        for (var i = 0; i < m_Figures.Length && i < figures.Count; i++)
        {
            m_Figures[i].Text = figures[i].Value;
        }

        m_Chart?.Show(records.recentStops);
    }
}
