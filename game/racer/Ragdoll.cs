using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Physics;

namespace Haldo.Avatar;

/// <summary>
/// The switch between an animated skeleton and a ragdoll, on the skeleton's root bone. It keeps snapshots of the
/// skeleton's local pose so a fall can start from the pose the animation last showed.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    public bool deParentRagdoll;
    public Animator? anim;
    public Rigidbody? rb;
    public Collider? col;
    public SceneObject[] turnOn = [];
    public SceneObject[] turnOff = [];
    public Rigidbody[] rbs = [];
    public Collider[] cols = [];

    /// <summary>The joints between the ragdoll's bodies, on only while it is a ragdoll: built then, about the bodies as they fall.</summary>
    public Joint[] joints = [];
    public Transform? parent;
    public SavedState[] savedStateEnd = [];

    /// <summary>The authored pose, one entry a transform of <see cref="ChildrenTra"/>, towards which a falling horse bends.</summary>
    public SavedState[] savedStatesBreak = [];

    private Transform[] _children = [];

    public Transform[] ChildrenTra => _children;

    public bool IsRagdoll
    {
        get => rbs.Length > 0 && cols.Length > 0 && rbs[0].UseGravity && cols[0].Enabled;
        set => SetRagdoll(value);
    }

    public bool COL_enable
    {
        get => cols.Length > 0 && cols[0].Enabled;
        set => Array.ForEach(cols, c => c.Enabled = value);
    }

    public bool COL_isTrigger
    {
        get => cols.Length > 0 && cols[0].IsTrigger;
        set
        {
            Array.ForEach(cols, c => c.IsTrigger = value);

            // NOTE: a trigger adds no mass, so each body's centre moved; joints are anchored about the centre, so build them again.
            foreach (var joint in joints)
            {
                if (joint.Enabled)
                {
                    joint.Enabled = false;
                    joint.Enabled = true;
                }
            }
        }
    }

    public bool RB_useGravity
    {
        get => rbs.Length > 0 && rbs[0].UseGravity;
        set => Array.ForEach(rbs, b => b.UseGravity = value);
    }

    public bool RB_isKinematic
    {
        get => rbs.Length > 0 && rbs[0].IsKinematic;
        set => Array.ForEach(rbs, b => b.IsKinematic = value);
    }

    public Vector3 RB_velocity
    {
        set => Array.ForEach(rbs, b => b.Velocity = value);
    }

    /// <summary>Notes every transform of the skeleton, in depth-first order, without waiting for the first frame.</summary>
    public void CollectChildren()
    {
        var list = new List<Transform>();
        Collect(Transform, list);
        _children = [.. list];
    }

    public void SaveAnimStateEnd()
    {
        var states = new SavedState[_children.Length];
        for (var i = 0; i < _children.Length; i++)
        {
            states[i] = new SavedState();
            states[i].Set(_children[i].LocalPosition, _children[i].LocalRotation);
        }

        savedStateEnd = states;
    }

    /// <summary>Puts every transform of the skeleton back to its pose in <see cref="savedStateEnd"/>.</summary>
    public void RestoreAnimStateEnd()
    {
        for (var i = 0; i < _children.Length && i < savedStateEnd.Length; i++)
        {
            _children[i].SetLocalPositionAndRotation(savedStateEnd[i].pos, savedStateEnd[i].rot);
        }
    }

    protected override void Start()
    {
        ApplyTurnOnOff(IsRagdoll);
        parent ??= Transform.Parent;
        if (_children.Length == 0)
        {
            CollectChildren();
        }

        SaveAnimStateEnd();
    }

    private void SetRagdoll(bool value)
    {
        if (anim is not null)
        {
            anim.Enabled = !value;
        }

        if (rb is not null)
        {
            rb.IsKinematic = value;
            rb.UseGravity = !value;
        }

        if (col is not null)
        {
            col.Enabled = !value;
        }

        if (deParentRagdoll && rbs.Length > 0)
        {
            rbs[0].Transform.SetParent(value ? null : parent, worldPositionStays: true);
        }

        foreach (var c in cols)
        {
            c.Enabled = value;
        }

        foreach (var b in rbs)
        {
            b.UseGravity = value;
            b.IsKinematic = !value;
        }

        // NOTE: after the colliders, so each joint is built about its bodies' centres of mass with the shapes on.
        foreach (var joint in joints)
        {
            joint.Enabled = value;
        }

        ApplyTurnOnOff(value);
    }

    private void ApplyTurnOnOff(bool ragdoll)
    {
        foreach (var o in turnOn)
        {
            o.SetActive(ragdoll);
        }

        foreach (var o in turnOff)
        {
            o.SetActive(!ragdoll);
        }
    }

    private static void Collect(Transform transform, List<Transform> into)
    {
        into.Add(transform);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i), into);
        }
    }

    /// <summary>One transform's local pose.</summary>
    public sealed class SavedState
    {
        public Vector3 pos;
        public Quaternion rot = Quaternion.Identity;

        public void Set(Vector3 p, Quaternion r)
        {
            pos = p;
            rot = r;
        }
    }
}
