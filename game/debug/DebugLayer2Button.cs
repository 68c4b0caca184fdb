/*
 * Forwards a tap on the Button component of the same object to OnClickAction, which is read at
 * each tap, so it can be set or replaced after Start has run.
 */
using Platform.Objects;
using Platform.UI;

/// <summary>One button of the debug menu.</summary>
public sealed class DebugLayer2Button : Behaviour
{
    public const string PrefabsName = "layer2_ItemButton";

    public Label? m_TextButton;
    public Action? OnClickAction;

    public void SetText(string text)
    {
        if (m_TextButton is not null)
        {
            m_TextButton.Text = text;
        }
    }

    protected override void Start()
    {
        if (TryGetComponent<Button>(out var button))
        {
            button.OnClick.AddListener(() => OnClickAction?.Invoke());
        }
    }
}
