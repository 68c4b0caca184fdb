using Platform.Objects;
using Platform.Rendering;

/// <summary>A layout's track markers, placed on the spline by the stage; it runs no code of its own.</summary>
public sealed class StagePointControl : Behaviour
{
    public Transform? startLine;

    /// <summary>Carries the trigger tagged "Finish" that switches a racer into its braking phase.</summary>
    public Transform? breakLine;

    public Transform? finishLine;

    /// <summary>A flat band 10 units long at scale 1, with the box collider of the in-area test.</summary>
    public MeshRenderer? finishArea;

    public SceneObject? wall;
}
