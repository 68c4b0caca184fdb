/*
 * The first collider on the avatar layer sets m_Played, which blocks any later hit, then launches
 * the box and starts the routine that deactivates it.
 */
using System.Collections;
using System.Numerics;
using Haldo.Content;
using Platform.Objects;
using Platform.Physics;
using Platform.Routines;

/// <summary>A box on a jump stage: a racer that runs into it instead of over it knocks it flying for three seconds.</summary>
public sealed class ObstacleBox : Behaviour, ITriggerHandler
{
    public bool m_Played;
    public float hitForce = 4f;

    public void OnTriggerEnter(Collider other)
    {
        if (m_Played || other.SceneObject.Layer != GameInstaller.AvatarLayer)
        {
            return;
        }

        m_Played = true;
        var player = GameManager.instance?.player;
        player?.PlayObstacleTrigger();
        if (SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            // The body leaves kinematic mode before the push, since a kinematic body does not
            // respond to one.
            body.UseGravity = true;
            body.IsKinematic = false;
            var contact = Transform.TransformPoint(new Vector3(0f, 0.35f, 0f));
            // With no player, the box's own forward gives the direction.
            var forward = player?.Transform.Forward ?? Transform.Forward;
            var turn = Rotations.Euler(0f, Runtime.Random.Range(-30, -10), 0f);
            // The turn is about the vertical only, so the push keeps forward's length times
            // hitForce, 4 by default.
            body.AddVelocityChange(Vector3.Transform(forward, turn) * hitForce, contact);
        }

        StartRoutine(Hide());
        SceneObject.Layer = GameInstaller.KnockedBoxLayer;
    }

    public void OnTriggerExit(Collider other)
    {
    }

    private IEnumerator Hide()
    {
        yield return Wait.Seconds(3f);
        SceneObject.SetActive(false);
    }
}
