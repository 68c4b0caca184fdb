using Platform.Objects;

/// <summary>One registered group of the debug menu: a titled panel of buttons.</summary>
public sealed class DebugLayer2PrefabsData
{
    /// <summary>The group's title; empty hides the title text.</summary>
    public string name = "";

    /// <summary>The asset path of the group's panel template.</summary>
    public string prefabsName = DebugLayer2ChildLayer.PrefabsName;

    /// <summary>Higher groups come first in the menu.</summary>
    public int order;

    public Action<SceneObject>? OnCreateAction;

    /// <summary>When set and false, the group is left out of the menu.</summary>
    public Func<bool>? ActiveFunc;

    public List<DebugLayer2ButtonData> buttonList = [];

    public DebugLayer2PrefabsData AddButton(string name, Action OnClickAction)
    {
        buttonList.Add(new DebugLayer2ButtonData { name = name, OnClickAction = OnClickAction });
        return this;
    }

    public DebugLayer2PrefabsData AddButtons(params (string Name, Action OnClickAction)[] buttons)
    {
        foreach (var (name, onClick) in buttons)
        {
            AddButton(name, onClick);
        }

        return this;
    }
}
