/*
 * Builds the camera, daylight, ground and mesh objects that a 3D scene starts from. A scene's
 * Build method calls these static helpers, which keep no state of their own and return the new
 * component so the caller can go on configuring it or its object. AddGround goes through AddMesh,
 * the shared step that creates a scene object and attaches a mesh and a material.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Sandbox;

/// <summary>Pieces every 3D sandbox scene shares: a camera, the look of the sky and fog, a ground, a back key.</summary>
internal static class SandboxStage
{
    public static readonly Color GroundColor = new(0.36f, 0.67f, 0.3f);

    public static Camera AddCamera(Vector3 position, Vector3 lookAt, float fieldOfView = 60f, bool backToChooser = true)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(lookAt, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClipPlane = 600f;
        if (backToChooser)
        {
            cameraObject.AddComponent<SandboxBack>();
        }

        return camera;
    }

    public static void SetDaylight(RenderSettings settings, bool fog)
    {
        settings.Fog = fog;
        settings.FogColor = RenderSettings.DefaultFogColor;
        settings.FogStartDistance = 40f;
        settings.FogEndDistance = 260f;
        settings.SunDirection = new Vector3(-0.35f, -0.8f, 0.5f);
    }

    /// <summary>A flat ground of <paramref name="size"/> metres square, its top at y = 0.</summary>
    public static MeshRenderer AddGround(float size, Color color)
    {
        var builder = new MeshBuilder { Color = color };
        // A box 1 unit thick centred at y = -0.5 spans -1 to 0, so objects placed at y = 0 stand
        // on its top.
        builder.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
        return AddMesh("Ground", builder.ToMesh("Ground"), new Material("Ground"), Vector3.Zero);
    }

    /// <summary>
    /// The position is local: with a parent it is an offset from that parent.
    /// </summary>
    public static MeshRenderer AddMesh(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        return MeshRenderer.Attach(o, mesh, material);
    }
}
