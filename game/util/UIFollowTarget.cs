using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

/// <summary>Keeps a UI element over a point of the 3D world as the race camera sees it; back home without a target.</summary>
public sealed class UIFollowTarget : Behaviour
{
    public Transform? follow;
    public Vector3 offset;
    public Camera? gameCam;
    public Vector3 defaultLocalPos;

    protected override void Start()
    {
        defaultLocalPos = Transform.LocalPosition;
        gameCam = GameManager.instance?.gameCam;
    }

    // After the camera has followed its racer, so the element sits where this frame draws the point.
    protected override void LateUpdate()
    {
        if (follow is null || !follow.SceneObject.IsAlive)
        {
            follow = null;
            Transform.LocalPosition = defaultLocalPos;
            return;
        }

        var camera = Lifetime.IsAlive(gameCam) ? gameCam : Camera.Main;
        if (camera is not null && UIRect.Of(SceneObject) is { } rect)
        {
            rect.PlaceOverWorldPoint(camera, follow.Position + offset);
        }
    }
}
