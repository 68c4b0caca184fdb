using Haldo.Avatar;
using Platform.Animation;
using Platform.Objects;

namespace Haldo.Records;

/// <summary>
/// A translucent racer that runs a recorded best run: after each physics step of the race it takes the pose the
/// recording holds for that step, and stands at the run's last place once the run is over. It has no collider and no
/// body, and reads nothing of the race but its <see cref="RaceClock"/>, so it cannot change how the race goes.
/// </summary>
public sealed class GhostRacer : Behaviour
{
    public Animator? anim;

    private GhostRun? m_Run;
    private int m_Steps;

    public GhostRun? Run => m_Run;

    /// <summary>Steps of the <see cref="RaceClock"/> so far; the pose shown is the recording's for this step.</summary>
    public int Steps => m_Steps;

    // After every racer's step, so the ghost's step k and the player's step k are shown together.
    public override int ExecutionOrder => 1000;

    public void Play(GhostRun run)
    {
        m_Run = run ?? throw new ArgumentNullException(nameof(run));
        m_Steps = 0;
        anim?.SetBool(RacerAnimatorParameters.IdleDelay, false);
        Pose(run.At(1));
    }

    protected override void FixedUpdate()
    {
        if (m_Run is null || !RaceClock.Running(GameManager.instance))
        {
            return;
        }

        m_Steps++;
        Pose(m_Run.At(m_Steps));
    }

    private void Pose(GhostSample sample)
    {
        Transform.Position = sample.Position;
        Transform.Rotation = Rotations.LookRotation(GhostRecording.Heading(sample.Yaw), System.Numerics.Vector3.UnitY);
        if (anim is null)
        {
            return;
        }

        anim.SetFloat(RacerAnimatorParameters.Speed, MathF.Abs(sample.Gait));
        anim.SetBool(RacerAnimatorParameters.IsBreaking, sample.Gait < 0f);
    }
}
