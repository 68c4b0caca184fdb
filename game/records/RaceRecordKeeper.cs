using Haldo.UserProfile;
using Platform.Objects;

namespace Haldo.Records;

/// <summary>
/// Counts each finished race in the profile's records as its result is shown, and keeps the race's run as the stage's
/// ghost when its stop is the new best. Added to every game scene beside <see cref="RaceGhosts"/>.
/// </summary>
public sealed class RaceRecordKeeper : Behaviour
{
    public const string ObjectName = "RaceRecords";

    private float m_OpenedAt;
    private RaceOutcome? m_Outcome;

    /// <summary>The race counted in this scene; none until its result.</summary>
    public RaceOutcome? Outcome => m_Outcome;

    /// <summary>Counts the race once (a second call gives the first outcome) and saves its ghost when it is the new best.</summary>
    public RaceOutcome Record(GameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (m_Outcome is not null)
        {
            return m_Outcome;
        }

        var record = manager.player?.WinRecord ?? new Avatar.PlayerWinRecord();
        var stage = manager.CurrentStage?.StageIndex ?? 0;
        var stop = StopCloseness.Of(record);
        // Time played runs from the scene's opening (its start page) to the result.
        var newBest = ProfileService.Current.RecordRace(stage, record.win, stop, Time.UnscaledTime - m_OpenedAt);
        m_Outcome = new RaceOutcome(stage, stop, newBest);
        if (newBest && stop is { } measured)
        {
            KeepGhost(stage, measured.Distance);
        }

        return m_Outcome;
    }

    /// <summary>The keeper of the game scene that is up, if any.</summary>
    public static RaceRecordKeeper? Find() => Platform.Core.Runtime.Current.Find(ObjectName)?.GetComponent<RaceRecordKeeper>();

    protected override void Awake() => m_OpenedAt = Time.UnscaledTime;

    private void KeepGhost(int stage, float distance)
    {
        if (ProfileService.KeepsProgressInMemory || Runtime.DataDirectory is not { } folder
            || GetComponent<RaceGhosts>()?.Recording.ToRun(stage, distance) is not { } run)
        {
            return;
        }

        try
        {
            GhostFile.Save(folder, run);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"Ghost of stage {stage} could not be written into \"{folder}\": {error.Message}.");
        }
    }
}
