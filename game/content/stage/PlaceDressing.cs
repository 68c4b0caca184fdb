using Haldo.Content.Scenery;
using Haldo.Stage;
using Platform.Objects;
using Platform.Splines;

namespace Haldo.Content.Stage;

/// <summary>Dresses an environment template's "Props" with its place, around the stage's own track and start line.</summary>
public sealed class PlaceDressing : StageDressing
{
    public SceneryKind kind;

    /// <summary>Where the dressing goes: the template's "Props" object.</summary>
    public Transform? props;

    /// <summary>The dressing built last, replaced when the stage dresses again.</summary>
    public SceneObject? Dressing { get; private set; }

    public override void Dress(SplinePath spline, float startDistance)
    {
        ArgumentNullException.ThrowIfNull(spline);
        if (Dressing is { } old)
        {
            SceneObject.DestroyImmediate(old);
        }

        Dressing = ScenerySets.Dress(kind, props ?? Transform, ScenerySite.FromSpline(spline, startDistance, TrackTemplates.TrackWidth * 0.5f));
    }
}
