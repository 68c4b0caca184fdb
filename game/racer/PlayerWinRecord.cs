namespace Haldo.Avatar;

/// <summary>One racer's result in one race.</summary>
public sealed class PlayerWinRecord
{
    /// <summary>Wall-clock file time (100 ns ticks since 1601 UTC) at which the racer met the brake line; 0 until then.</summary>
    public long time;

    /// <summary>At the finish the racer stood in the finish area.</summary>
    public bool isInArea;

    /// <summary>The distance run when inside the finish area, -1 outside it.</summary>
    public float distance;

    public bool win;

    /// <summary>1-based rank among the winners, by ascending <see cref="time"/>; 0 for a loser.</summary>
    public int winIndex;

    /// <summary>Gold collected by jumps during the race.</summary>
    public int gold;

    /// <summary>
    /// Where the racer came to rest against the finish area's centre along the track, in world units: negative short
    /// of it, positive past it; for a fall, where the racer went down. NaN on a stage without a finish area.
    /// </summary>
    public float stopOffset = float.NaN;

    /// <summary>Half the finish area's length when the racer came to rest.</summary>
    public float areaHalfLength;
}
