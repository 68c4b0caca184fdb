namespace Platform.Physics;

/// <summary>
/// Implemented by behaviours that react to trigger volumes. Called after a physics step, on the behaviours of both
/// objects of the pair (and of the object that carries the rigid body, when that is another one), only while the
/// behaviour is active and enabled.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The pair began to overlap during the physics step that just ran.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>
    /// The pair stopped overlapping, or the other collider was disabled, deactivated or destroyed. A collider that leaves
    /// the world itself does not tell its own object.
    /// </summary>
    void OnTriggerExit(Collider other);
}
