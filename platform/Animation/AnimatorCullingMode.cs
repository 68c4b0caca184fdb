namespace Platform.Animation;

/// <summary>Whether an animator poses its bones while nothing of its object is drawn.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Poses the bones every frame, seen or not (for bones that game rules read).</summary>
    AlwaysAnimate,

    /// <summary>
    /// Does nothing in a frame after one where no renderer at or below its object was drawn: the bones stay as they
    /// are and the states wait. The time that passed unseen is played in one step when the object is seen again (or
    /// its state is read, or another state is played), so the states stand about where they would have: times run
    /// on and a transition that came due meanwhile fires then. For what no game rule reads, such as a spectator.
    /// </summary>
    CullCompletely,
}
