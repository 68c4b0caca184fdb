using System.Numerics;
using Platform.Core;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward axis (+Z), over the whole screen
/// (<see cref="Screen"/>). Screen points are pixels from the top-left corner, y down. The enabled camera
/// with the lowest <see cref="Depth"/> is the one the host draws (<see cref="RenderSystem.MainCamera"/>).
/// </summary>
public sealed class Camera : Component
{
    private float m_FieldOfView = 60f;
    private float m_Near = 0.3f;
    private float m_Far = 1000f;

    /// <summary>The enabled camera the host draws, or null; see <see cref="RenderSystem.MainCamera"/>.</summary>
    public static Camera? Main => Runtime.Current.GetSystem<RenderSystem>().MainCamera;

    /// <summary>Vertical field of view in degrees, within (0, 180).</summary>
    public float FieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = value is > 0f and < 180f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A field of view lies between 0 and 180 degrees.");
    }

    public float NearClipPlane
    {
        get => m_Near;
        set => m_Near = value > 0f && value < m_Far ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"The near plane must be above 0 and below the far plane ({m_Far}).");
    }

    public float FarClipPlane
    {
        get => m_Far;
        set => m_Far = value > m_Near && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"The far plane must be finite and beyond the near plane ({m_Near}).");
    }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Lower draws first; the lowest enabled camera is the main one.</summary>
    public int Depth { get; set; }

    public float Aspect => Runtime.Screen.Aspect;

    /// <summary>Half the view's height at distance 1.</summary>
    public float TanHalfFieldOfView => MathF.Tan(m_FieldOfView * MathF.PI / 360f);

    /// <summary>
    /// A world point in screen pixels (x right, y down from the top-left corner); Z is the distance in front
    /// of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = ToCameraSpace(worldPoint);
        var screen = Runtime.Screen;
        var tanY = TanHalfFieldOfView;
        var z = MathF.Abs(local.Z) > 1e-6f ? local.Z : 1e-6f;
        var ndcX = local.X / (z * tanY * screen.Aspect);
        var ndcY = local.Y / (z * tanY);
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, local.Z);
    }

    /// <summary>A ray from the near plane through a screen point (pixels, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = Runtime.Screen;
        var tanY = TanHalfFieldOfView;
        var ndcX = (screenPoint.X / screen.Width * 2f) - 1f;
        var ndcY = 1f - (screenPoint.Y / screen.Height * 2f);
        var direction = new Vector3(ndcX * tanY * screen.Aspect, ndcY * tanY, 1f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(direction * m_Near, rotation);
        return new Ray(origin, Vector3.Transform(direction, rotation));
    }

    /// <summary>The world point expressed in the camera's axes (x right, y up, z forward), ignoring scale.</summary>
    public Vector3 ToCameraSpace(Vector3 worldPoint) =>
        Vector3.Transform(worldPoint - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    /// <summary>The view volume as it stands now, for culling.</summary>
    public ViewFrustum GetFrustum() =>
        new(Transform.Position, Transform.Rotation, TanHalfFieldOfView, Aspect, m_Near, m_Far);

    protected override void OnEnable() => Runtime.GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable() => Runtime.GetSystem<RenderSystem>().Remove(this);
}
