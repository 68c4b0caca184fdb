namespace Platform.Physics;

/// <summary>
/// Implemented by behaviours that react to solid contacts. Called after a physics step, on the behaviours of both
/// objects, only while the behaviour is active and enabled. Kinematic and static colliders never touch each other.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionExit(Collision collision);
}
