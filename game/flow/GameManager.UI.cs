using Haldo;
using Haldo.Avatar;
using Haldo.Stage;

/// <summary>What the race controller asks of the pages: the start page at creation, the stage on it, the count-down, the result screens.</summary>
public sealed partial class GameManager
{
    /// <summary>The game scene's object that holds the UI controller.</summary>
    public const string UIControlRootName = "UIControl";

    private readonly GameEventLog m_EventLog = new();
    private GameUIControl? m_UIControl;

    /// <summary>The UI controller of this game scene; absent in a scene built without pages.</summary>
    public GameUIControl? UIControl => m_UIControl is not null && Platform.Objects.Lifetime.IsAlive(m_UIControl)
        ? m_UIControl
        : m_UIControl = Runtime.Find(UIControlRootName)?.GetComponentInChildren<GameUIControl>(includeInactive: true);

    /// <summary>The mission log of this race.</summary>
    public GameEventLog EventLog => m_EventLog;

    /// <summary>At creation: the start page, and the stage popup's selection leads here.</summary>
    private void InitUI()
    {
        if (UIControl is not { } control)
        {
            return;
        }

        control.Init();
        control.OnStageSelectAction = OnStageSelect;
    }

    /// <summary>After a stage is built: the mission log reads it, new kinds of stage get their tip, the start page shows it.</summary>
    private void ShowStageUI(StageItemControl stage, int index)
    {
        m_EventLog.Load(stage);
        if (UIControl is not { } control)
        {
            return;
        }

        control.ShowNewStage();
        if (control.StartPage is { } page)
        {
            page.SetStageLevel(index);
            page.PlayLevelupGuide();
        }
    }

    /// <summary>The player's jump gold of this race, counted on the play page.</summary>
    private void TakeJumpGold(AvatarScript avatar)
    {
        if (UIControl?.PlayPage is { } page)
        {
            avatar.WinRecord.gold = page.jumpGold;
        }
    }
}
