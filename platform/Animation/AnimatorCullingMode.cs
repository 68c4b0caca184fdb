namespace Platform.Animation;

/// <summary>Whether an animator poses its bones while nothing of its object is drawn.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Poses the bones every frame, seen or not (for bones that game rules read).</summary>
    AlwaysAnimate,

    /// <summary>
    /// Leaves the bones alone in a frame after one where no renderer at or below its object was drawn; the states,
    /// transitions and times still advance, so it is where it should be when seen again.
    /// </summary>
    CullCompletely,
}
