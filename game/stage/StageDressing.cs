using Platform.Objects;
using Platform.Splines;

namespace Haldo.Stage;

/// <summary>
/// What stands around a stage's track (stands, crowds, props), built by the scenery once the stage knows its
/// spline and its start line, since both differ from stage to stage within one scenery.
/// </summary>
public abstract class StageDressing : Behaviour
{
    /// <summary>Dresses the scenery around <paramref name="spline"/>, the start line <paramref name="startDistance"/> along it.</summary>
    public abstract void Dress(SplinePath spline, float startDistance);

    /// <summary>The crowd in the stand swells into a cheer, with its roar.</summary>
    public abstract void Cheer();

    /// <summary>The crowd lets out a disappointed groan and settles: the player lost.</summary>
    public abstract void Groan();
}
