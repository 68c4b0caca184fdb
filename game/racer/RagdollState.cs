namespace Haldo.Avatar;

/// <summary>Which part of a racer falls as a ragdoll when it leaves the track.</summary>
public enum RagdollState
{
    HORSE = 0,
    JOCKEY = 1,
    BOTH = 2,
}
