/// <summary>One scenery group's progress after a won race: how far it was, how far it is now, whether it is done.</summary>
public sealed class StageUnlockPopupData
{
    public StageUnlockConfigData configData = new();
    public float fromProgress;
    public float toProgress;
    public bool isComplete;
}
