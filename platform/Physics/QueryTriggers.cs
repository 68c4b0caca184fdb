namespace Platform.Physics;

/// <summary>Whether a ray cast may stop at trigger colliders.</summary>
public enum QueryTriggers
{
    Ignore = 0,
    Collide = 1,
}
