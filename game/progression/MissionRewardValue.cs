/// <summary>Base gold paid for a win by rank; <see cref="rank3"/> also pays every rank past the third.</summary>
public sealed class MissionRewardValue
{
    public int rank1;
    public int rank2;
    public int rank3;
}
