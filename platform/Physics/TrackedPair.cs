using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// A pair of colliders overlapping (trigger) or touching (contact) after a step, with the extra objects that hear of
/// it (those carrying the rigid bodies, when not the colliders' own) and, for contacts, the data of the first touch.
/// </summary>
internal readonly record struct TrackedPair(
    Collider A,
    Collider B,
    SceneObject? BodyObjectA,
    SceneObject? BodyObjectB,
    Collision? ForA,
    Collision? ForB);
