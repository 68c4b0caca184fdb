using Platform.Objects;
using Platform.UI;

namespace Haldo;

/// <summary>
/// The settings popup: the sound, vibration and ghost switches, the rating prompt, how to play, and the privacy links.
/// Each opening builds it afresh from its template, so it reads the switches as they are now.
/// </summary>
public partial class GameSettingPopup : UIPageBase
{
    public const string AssetPath = "UI/UI_SettingPopup";

    public Button? m_CloseButton;
    public Button? m_ButtonRateUs;
    public GameSettingButton? m_ButtonSound;
    public GameSettingButton? m_ButtonVibration;

    /// <summary>Shows or hides the best run's ghost in the races to come.</summary>
    public GameSettingButton? m_ButtonGhosts;

    public static GameSettingPopup Load(Transform parent) => PageLoader.Load<GameSettingPopup>(AssetPath, parent);

    protected override void Awake()
    {
        m_CloseButton?.OnClick.AddListener(ClosePage);
        m_ButtonRateUs?.OnClick.AddListener(GameSettingUI.ShowRateUs);
        if (m_ButtonSound is not null)
        {
            m_ButtonSound.SetSelect(SoundEnable);
            m_ButtonSound.OnSelectAction = SoundHandler;
        }

        if (m_ButtonVibration is not null)
        {
            m_ButtonVibration.SetSelect(VibrationEnable);
            m_ButtonVibration.OnSelectAction = VibrationHandler;
        }

        if (m_ButtonGhosts is not null)
        {
            m_ButtonGhosts.SetSelect(Records.GhostSetting.Enabled);
            m_ButtonGhosts.OnSelectAction = Records.GhostSetting.Set;
        }
    }
}
