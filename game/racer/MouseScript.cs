using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Haldo.Avatar;

/// <summary>
/// Turns the platform's pointer into one status a frame for the player's racer, and keeps where the press began,
/// is held and ended, as hit points of a camera ray in this object's space. The host feeds the mouse, the first
/// touch, the space bar and a gamepad's south button into pointer button 0, so all of them drive the racer.
/// </summary>
public sealed class MouseScript : Behaviour
{
    /// <summary>Runs before the racers, so they read this frame's status (a late DOWN would pass the UI test).</summary>
    public const int Order = -100;

    private static readonly Platform.Core.RuntimeLocal<MouseScript?> s_Instance = new(() => null);

    public Camera? cam;
    public int hitMask = PhysicsWorld.AllLayers;

    /// <summary>The pointer button watched: 0 is the one a touch presses.</summary>
    public int key;

    public KeyStatus keyStatus;
    public Vector3 localMouseDownPos;
    public Vector3 localMousePos;
    public Vector3 localMouseUpPos;
    public float dist;
    public Vector3 dir;
    public Vector3 mouseDelta;
    public Ray ray;
    public RaycastHit hit;
    public Vector3 localPrevMousePos;
    public Vector3 prevMousePos;

    /// <summary>Whether the press now held began over a UI element that catches touches (a button, not the track).</summary>
    public bool pressBeganOnUI;

    /// <summary>The touch input of the running game's scene, or null before one is created.</summary>
    public static MouseScript? Instance
    {
        get => s_Instance.Value;
        private set => s_Instance.Value = value;
    }

    public override int ExecutionOrder => Order;

    public Vector3 LocalMouseDownPos_ => localMouseDownPos;

    public Vector3 LocalMousePos_ => localMousePos;

    public Vector3 LocalMouseUpPos_ => localMouseUpPos;

    public float Dist_ => dist;

    public Vector3 Dir_ => dir;

    public Vector3 MouseDelta_ => mouseDelta;

    public Vector3 MouseDrag_ => dist * dir;

    public float Horizontal => dir.X;

    public float Vertical => dir.Y;

    public static bool Raycast(Ray ray, ref RaycastHit hit, float maxDistance, int layer) =>
        Raycast(ray.Origin, ray.Direction, ref hit, maxDistance, layer);

    public static bool Raycast(Vector3 origin, Vector3 direction, ref RaycastHit hit, float maxDistance, int layer)
    {
        if (!Runtime.Current.GetSystem<PhysicsWorld>().Raycast(origin, direction, out var found, maxDistance, layer))
        {
            return false;
        }

        hit = found;
        return true;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        var p = Input.PointerPosition;
        var pointer = new Vector3(p.X, p.Y, 0f);
        mouseDelta = (pointer - prevMousePos) / Runtime.Screen.Width;
        prevMousePos = pointer;

        if (Input.GetPointerDown(key))
        {
            localMouseDownPos = LocalHitPoint(p);
            pressBeganOnUI = InputExtension.IsTouchUI();
            // The first held frame compares with the press, not with where the last press was held.
            localPrevMousePos = localMouseDownPos;
            keyStatus = KeyStatus.DOWN;
        }
        else if (Input.GetPointer(key))
        {
            localMousePos = LocalHitPoint(p);
            Measure(localMousePos);
            keyStatus = Vector3.DistanceSquared(localMousePos, localPrevMousePos) < 1e-10f ? KeyStatus.HOLD : KeyStatus.DRAG;
            localPrevMousePos = localMousePos;
        }
        else if (Input.GetPointerUp(key))
        {
            localMouseUpPos = LocalHitPoint(p);
            Measure(localMouseUpPos);
            keyStatus = KeyStatus.UP;
        }
        else
        {
            dist = 0f;
            dir = Vector3.Zero;
            keyStatus = KeyStatus.NONE;
        }
    }

    private void Measure(Vector3 point)
    {
        var delta = point - localMouseDownPos;
        dist = delta.Length();
        dir = dist > 0f ? delta / dist : Vector3.Zero;
    }

    /// <summary>
    /// Where the ray from the camera through the pointer meets the scene. A ray that meets nothing ends at the far
    /// clip plane, and without a camera the pointer's screen position stands in, so a drag over open sky still moves.
    /// </summary>
    private Vector3 LocalHitPoint(System.Numerics.Vector2 screenPoint)
    {
        var camera = cam ?? Camera.Main;
        if (camera is null)
        {
            return Transform.InverseTransformPoint(new Vector3(screenPoint.X, screenPoint.Y, 0f));
        }

        ray = camera.ScreenPointToRay(screenPoint);
        var point = Raycast(ray, ref hit, camera.FarClipPlane, hitMask) ? hit.Point : ray.GetPoint(camera.FarClipPlane);
        return Transform.InverseTransformPoint(point);
    }
}
