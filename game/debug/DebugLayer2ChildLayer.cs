/*
 * Builds a group's panel as its buttons arrive: AddButton opens a new row when the current one is
 * full, then places the button in that row. The running count decides where rows begin, so buttons
 * appear in the order of the calls.
 */
using Platform.Objects;
using Platform.UI;

/// <summary>One group's panel in the debug menu: a title over rows of three buttons.</summary>
public sealed class DebugLayer2ChildLayer : Behaviour
{
    public const string PrefabsName = "layer2_ChildPrefabs";
    public const int ButtonsPerRow = 3;

    public Label? textName;

    /// <summary>The row template inside the panel, inactive; rows are copies of it.</summary>
    public SceneObject? m_ButtonRoot;
    public int m_ButtonCount;
    public SceneObject? m_CurrentButtonRoot;

    public void SetLayerName(string layerName)
    {
        if (textName is null)
        {
            return;
        }

        textName.Text = layerName;
        textName.SceneObject.SetActive(!string.IsNullOrEmpty(layerName));
    }

    public DebugLayer2Button AddButton(string text, Action? OnClickAction)
    {
        m_ButtonCount++;
        if (m_ButtonRoot is null)
        {
            throw new InvalidOperationException($"The debug panel \"{Name}\" has no row template.");
        }

        // The count already includes this button, so its zero-based place is one less: button 4
        // gives 3 % 3 = 0 and opens Row2, while button 5 gives 1 and joins it.
        if (m_CurrentButtonRoot is null || (m_ButtonCount - 1) % ButtonsPerRow == 0)
        {
            m_CurrentButtonRoot = Assets.Instantiate(m_ButtonRoot, m_ButtonRoot.Transform.Parent);
            m_CurrentButtonRoot.Name = $"Row{((m_ButtonCount - 1) / ButtonsPerRow) + 1}";
            // The copy starts inactive like its template, and would hide its buttons if left so.
            m_CurrentButtonRoot.SetActive(true);
        }

        var button = Assets.Instantiate(DebugLayer2Button.PrefabsName, m_CurrentButtonRoot.Transform).GetComponent<DebugLayer2Button>()
            ?? throw new InvalidOperationException($"The template \"{DebugLayer2Button.PrefabsName}\" has no {nameof(DebugLayer2Button)}.");
        button.SceneObject.Name = text;
        button.SetText(text);
        button.OnClickAction = OnClickAction;
        button.SceneObject.SetActive(true);
        return button;
    }
}
