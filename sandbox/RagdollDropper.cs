/*
 * Repeats a ragdoll's fall on a timer. Start remembers the root's world pose and gives the first
 * shove; FixedUpdate then restores that pose, the bones' built poses and zero speeds, and shoves
 * again. It belongs on the figure's root object, with Figure set before Start, or the first shove
 * is skipped.
 */
using System.Numerics;
using Platform.Objects;

namespace Sandbox;

/// <summary>Every few seconds lifts the figure back to where it was built and drops it again, with a shove.</summary>
internal sealed class RagdollDropper : Behaviour
{
    public RagdollFigure? Figure { get; set; }

    public float Interval { get; set; } = 4f;

    private Vector3 m_StartPosition;
    private Quaternion m_StartRotation;
    private float m_NextDrop;

    protected override void Start()
    {
        m_StartPosition = Transform.Position;
        m_StartRotation = Transform.Rotation;
        Shove();
        m_NextDrop = Time.ScaledTime + Interval;
    }

    protected override void FixedUpdate()
    {
        if (Figure is null || Time.ScaledTime < m_NextDrop)
        {
            return;
        }

        m_NextDrop = Time.ScaledTime + Interval;
        Transform.SetPositionAndRotation(m_StartPosition, m_StartRotation);
        foreach (var (bone, position, rotation) in Figure.Pose)
        {
            // The pose list includes the root, which has just been placed in world space.
            if (bone != Transform)
            {
                bone.SetLocalPositionAndRotation(position, rotation);
            }
        }

        foreach (var body in Figure.Bodies)
        {
            // Without this the speed of the last fall would carry into the new one. Waking matters
            // because a body that came to rest may be asleep.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }

        Shove();
    }

    private void Shove()
    {
        if (Figure is { Bodies.Count: > 2 } figure)
        {
            // Index 2 is the chest in the rig's build order. The push is applied off its centre of
            // mass, so it turns the figure as well as moving it.
            var chest = figure.Bodies[2];
            chest.AddVelocityChange(new Vector3(1.2f, 0.5f, 0.8f), chest.WorldCenterOfMass + new Vector3(0.2f, 0f, 0.1f));
        }
    }
}
