using Platform.Objects;
using Platform.UI;
using Platform.UI.Sprites;

/// <summary>A two-state icon button: a tap flips the state, shows its icon and reports it.</summary>
public sealed class GameSettingButton : Behaviour
{
    public Image? m_ImageIcon;
    public Button? m_Button;
    public Sprite? m_SpriteSelect;
    public Sprite? m_SpriteUnslect;
    public bool m_IsSelect;
    public Action<bool>? OnSelectAction;

    /// <summary>Sets the state and its icon without reporting it.</summary>
    public void SetSelect(bool select)
    {
        m_IsSelect = select;
        if (m_ImageIcon is not null)
        {
            m_ImageIcon.Sprite = select ? m_SpriteSelect : m_SpriteUnslect;
        }
    }

    protected override void Awake() => m_Button?.OnClick.AddListener(Flip);

    private void Flip()
    {
        SetSelect(!m_IsSelect);
        OnSelectAction?.Invoke(m_IsSelect);
    }
}
