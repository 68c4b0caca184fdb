using Haldo.Avatar;

namespace Haldo;

/// <summary>The race's finish: who won, and the winners' places by the moment each crossed the brake line.</summary>
internal sealed class RaceFinish
{
    // Room for a whole field, so a winner's finish grows nothing in the race.
    private readonly List<AvatarScript> m_Winners = new(4);

    public int WinnerCount => m_Winners.Count;

    /// <summary>
    /// A racer that came to rest or fell wins when it still stands and rests inside the finish area, or, on a jump
    /// stage, when it crossed the brake line; it is told which.
    /// </summary>
    public void Judge(AvatarScript avatar, PlayModeType playMode)
    {
        var record = avatar.WinRecord;
        var win = !avatar.isDie && ((playMode == PlayModeType.Jump_2 && record.time > 0) || record.isInArea);
        if (win)
        {
            m_Winners.Add(avatar);
            record.win = true;
            avatar.Win();
        }
        else
        {
            avatar.animation?.Lose();
        }
    }

    /// <summary>Ranks the winners by the moment they crossed the brake line, earliest first.</summary>
    public void Rank()
    {
        var winners = m_Winners.Where(a => a.WinRecord.win).ToList();
        winners.Sort((a, b) => a.WinRecord.time.CompareTo(b.WinRecord.time));
        for (var k = 0; k < winners.Count; k++)
        {
            winners[k].WinRecord.winIndex = k + 1;
        }
    }

    /// <summary>A computer racer still running that crossed the brake line before the player did.</summary>
    public static bool IsAheadAndRunning(AvatarScript avatar, AvatarScript? player) =>
        avatar != player && avatar.SceneObject.ActiveInHierarchy && avatar.WinRecord.time > 0
        && avatar.WinRecord.time < (player?.WinRecord.time ?? 0) && !avatar.IsFinish;
}
