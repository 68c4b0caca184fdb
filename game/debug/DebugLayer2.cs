using Platform.Core;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Layout;

/// <summary>
/// The testers' debug menu: a scrolling overlay of the registered groups, built from <see cref="Config"/> each
/// time it opens and destroyed when it closes.
/// </summary>
public sealed class DebugLayer2 : Behaviour
{
    public const string PrefabsName = "DebugLayer2";

    private static readonly RuntimeLocal<DebugLayer2Config?> s_ConfigInstance = new(() => null);
    private static readonly RuntimeLocal<DebugLayer2?> s_This = new(() => null);

    public Button? m_ButtonClose;
    public ScrollView? m_ScrollRect;
    public VerticalLayoutGroup? m_Root;

    /// <summary>The process-wide configuration, made empty on first use.</summary>
    public static DebugLayer2Config Config => s_ConfigInstance.Value ??= new DebugLayer2Config();

    /// <summary>The open menu, or null.</summary>
    public static DebugLayer2? Instance => Lifetime.IsAlive(s_This.Value) && !s_This.Value.SceneObject.IsDestroyRequested ? s_This.Value : null;

    /// <summary>Opens the menu unless it is open; returns the open menu.</summary>
    public static DebugLayer2 Create()
    {
        if (Instance is { } open)
        {
            return open;
        }

        var root = Runtime.Current.Assets.Instantiate(PrefabsName);
        var menu = root.GetComponent<DebugLayer2>()
            ?? throw new InvalidOperationException($"The template \"{PrefabsName}\" has no {nameof(DebugLayer2)} on its root.");
        s_This.Value = menu;
        return menu;
    }

    public static void Close()
    {
        if (Instance is { } open)
        {
            open.SceneObject.Destroy();
        }

        s_This.Value = null;
    }

    /// <summary>Adds one group's panel to this menu, unless the group is switched off.</summary>
    public void AddItem(DebugLayer2PrefabsData itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        if (itemData.ActiveFunc is { } active && !active())
        {
            return;
        }

        var content = m_ScrollRect?.Content?.Transform;
        var panel = Assets.Instantiate(itemData.prefabsName, content);
        itemData.OnCreateAction?.Invoke(panel);
        if (panel.GetComponent<DebugLayer2ChildLayer>() is not { } layer)
        {
            return;
        }

        layer.SetLayerName(itemData.name);
        foreach (var button in itemData.buttonList)
        {
            button.button = layer.AddButton(button.name, button.OnClickAction);
        }
    }

    protected override void Start()
    {
        foreach (var group in Config.GetSortList())
        {
            AddItem(group);
        }

        if (m_ScrollRect is not null)
        {
            Runtime.GetSystem<UISystem>().Refresh();
            m_ScrollRect.NormalizedPosition = 0f;
        }

        m_ButtonClose?.OnClick.AddListener(Close);
    }
}
