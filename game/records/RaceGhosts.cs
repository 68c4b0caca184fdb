using Platform.Objects;

namespace Haldo.Records;

/// <summary>
/// The ghosts of one race: records the player's run step by step from the start, and, when the ghost switch is on and
/// the stage has a kept best run, sets a <see cref="GhostRacer"/> running it. Added to every game scene.
/// </summary>
public sealed class RaceGhosts : Behaviour
{
    public const string GhostTemplate = "Avatar/Ghost";

    private readonly GhostRecording m_Recording = new();
    private bool m_Started;
    private bool m_RecordedFinish;

    public GhostRecording Recording => m_Recording;

    /// <summary>The ghost running in this race; none before the start, with the switch off or without a best run.</summary>
    public GhostRacer? Ghost { get; private set; }

    /// <summary>Stage index the race was run on, taken at the start.</summary>
    public int Stage { get; private set; }

    // After every racer's step: the sample of step k is the player's pose after its step k.
    public override int ExecutionOrder => 1000;

    protected override void FixedUpdate()
    {
        if (GameManager.instance is not { isStart: true, player: { } player } manager || manager.CurrentStage is not { } stage)
        {
            return;
        }

        if (!m_Started)
        {
            m_Started = true;
            Stage = stage.StageIndex;
            StartGhost();
        }

        if (m_RecordedFinish || !RaceClock.Running(manager))
        {
            return;
        }

        m_Recording.Add(player);
        m_RecordedFinish = player.IsFinish;
    }

    private void StartGhost()
    {
        if (!GhostSetting.Enabled || GhostFile.Load(Runtime, Stage) is not { } run)
        {
            return;
        }

        Ghost = Runtime.Assets.Instantiate(GhostTemplate, Transform).GetComponent<GhostRacer>();
        Ghost?.Play(run);
    }
}
