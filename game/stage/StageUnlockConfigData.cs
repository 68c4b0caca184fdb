/// <summary>One scenery unlock group: winning its last stage unlocks the place it names.</summary>
public sealed class StageUnlockConfigData
{
    public string id = "";
    public string title = "";
    public string name = "";
    public string iconPath = "";
    public int startLevel;
    public int endLevel;
}
