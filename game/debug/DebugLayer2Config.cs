/// <summary>The debug menu's groups, registered in code once per process; the menu is built from it at each opening.</summary>
public sealed class DebugLayer2Config
{
    public List<DebugLayer2PrefabsData> prefabsList = [];

    public DebugLayer2PrefabsData Add(string name, string prefabName)
    {
        var group = new DebugLayer2PrefabsData { name = name, prefabsName = prefabName };
        prefabsList.Add(group);
        return group;
    }

    public DebugLayer2PrefabsData AddDefaultPrefabs(string name) => Add(name, DebugLayer2ChildLayer.PrefabsName);

    /// <summary>The groups in menu order: highest <c>order</c> first, equal orders as registered.</summary>
    public List<DebugLayer2PrefabsData> GetSortList() => [.. prefabsList.OrderByDescending(group => group.order)];
}
