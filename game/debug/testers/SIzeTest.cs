using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

/// <summary>An author's check of a plane's bounds: whether they hold a target, and moving the target to their far edge.</summary>
public sealed class SIzeTest : Behaviour
{
    public SceneObject? plane;
    public SceneObject? target;
    public MeshRenderer? renderer;
    public Collider? collider;

    protected override void Start()
    {
        renderer = plane?.GetComponent<MeshRenderer>();
        collider = plane?.GetComponent<Collider>();
    }

    /// <summary>Run by hand: logs whether the plane's bounds contain the target's position.</summary>
    public void testContains()
    {
        if (renderer is null || target is null)
        {
            return;
        }

        var contains = renderer.WorldBounds.Contains(target.Transform.Position);
        Runtime.Log.Error($"Contains : {(contains ? "True" : "False")}");
    }

    /// <summary>Run by hand: moves the target to the middle of the bounds' far edge along z.</summary>
    public void MoveEdge()
    {
        if (renderer is null || target is null)
        {
            return;
        }

        var bounds = renderer.WorldBounds;
        target.Transform.Position = bounds.Center + new Vector3(0f, 0f, bounds.Size.Z * 0.5f);
        Runtime.Log.Error("MoveEdge");
    }
}
