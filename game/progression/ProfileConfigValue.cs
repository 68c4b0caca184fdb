/// <summary>Tuning of one upgrade kind: its price curve, its gain per level and its highest level.</summary>
public sealed class ProfileConfigValue
{
    public int costBase;
    public float costRate;
    public float gainRate;
    public int maxLevel;
}
