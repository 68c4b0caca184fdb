/*
 * Checks the Obj helpers that change one axis of a transform or a vector. Child supplies a
 * transform whose local and world values differ, so the transform test can tell which of the two a
 * setter writes.
 */
using System.Numerics;
using Haldo;
using Platform.Objects;
using Platform.Testing;

namespace Tests.Game.Util;

public sealed class ObjTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new();

    public void Dispose() => m_Run.Dispose();

    /// <summary>A child under a moved, scaled parent, so a setter that wrote world values would show.</summary>
    private static Transform Child()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 20f, 30f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("child", parent.Transform).Transform;
        // Under the parent this is world position (12, 24, 36). Writing 7 as a world y would leave
        // a local y of (7 - 20) / 2 = -6.5 instead of 7.
        child.LocalPosition = new Vector3(1f, 2f, 3f);
        child.LocalScale = new Vector3(4f, 5f, 6f);
        return child;
    }

    [Fact]
    public void Transform_setters_change_one_local_axis()
    {
        var t = Child();

        Obj.SetScaleZ(t, 9f);
        Obj.SetLocalPosY(t, 7f);
        // Adds to the 7 set just above, which gives the expected 7.5, so the order of these two
        // calls matters.
        Obj.AddLocalPosY(t, 0.5f);

        Assert.True(t.LocalScale == new Vector3(4f, 5f, 9f), $"only the local scale's z changes: {t.LocalScale}");
        Assert.True(t.LocalPosition == new Vector3(1f, 7.5f, 3f), $"only the local position's y changes: {t.LocalPosition}");
    }

    [Fact]
    public void Vector_setters_return_a_new_vector()
    {
        var v = new Vector3(1f, 2f, 3f);

        Assert.True(Obj.SetY(v, -4f) == new Vector3(1f, -4f, 3f), "SetY replaces y");
        Assert.True(Obj.AddY(v, 0.25f) == new Vector3(1f, 2.25f, 3f), "AddY adds to y");
        Assert.True(v == new Vector3(1f, 2f, 3f), "the argument stays as it was");
    }
}
