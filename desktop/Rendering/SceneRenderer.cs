using System.Numerics;
using Platform.Core;
using Platform.Particles;
using Platform.Rendering;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using Color = Platform.Rendering.Color;
using PlatformMesh = Platform.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Draws the platform's 3D scene from its main camera: opaque meshes (repeated ones instanced) without
/// blending, the sky gradient behind them at the far depth (so only the sky's own pixels are shaded),
/// transparent meshes far to near, then particles as camera-facing quads. Allocates nothing per frame
/// once its buffers have grown.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Fewer draws than this of one mesh and material go one by one.</summary>
    public const int InstancingThreshold = 2;

    /// <summary>Renderers whose meshes are looked at (and uploaded if new) each frame, in view or not.</summary>
    public const int PrefetchPerFrame = 64;

    private readonly SceneShader m_Lit = new(instanced: false);
    private readonly SceneShader m_Instanced = new(instanced: true);
    private readonly SceneShader m_LitFaceted = new(instanced: false, faceted: true);
    private readonly SceneShader m_InstancedFaceted = new(instanced: true, faceted: true);
    private readonly SceneShader m_Particles = new(instanced: true, particle: true);
    private readonly FlatShader m_Flat = new();
    private readonly GpuMeshCache m_Meshes = new();
    private readonly DrawList m_DrawList = new();
    private readonly PlatformMesh m_ParticleQuad = BuildParticleQuad();
    private Matrix4x4[] m_InstanceBuffer = new Matrix4x4[512];
    private FrameStats m_Stats;
    private ViewFrustum m_Frustum;
    private int m_PrefetchCursor;

    public FrameStats Stats => m_Stats;

    public GpuMeshCache Meshes => m_Meshes;

    /// <summary>Draws the scene into the current frame buffer of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        m_Stats.Reset();
        var settings = runtime.GetSystem<RenderSettings>();
        var system = runtime.GetSystem<RenderSystem>();
        var camera = system.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(SceneShader.ToBytes(HorizonColor(settings)));
            return;
        }

        Raylib.ClearBackground(SceneShader.ToBytes(camera.ClearMode == CameraClearMode.SolidColor ? camera.BackgroundColor : HorizonColor(settings)));
        m_DrawList.Build(system, camera);
        PrefetchMeshes(system);
        m_Frustum = camera.GetFrustum();
        m_Stats.Culled = m_DrawList.CulledCount;

        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var view = ViewMatrices.View(eye, rotation);
        var projection = ViewMatrices.Perspective(camera.TanHalfFieldOfView, (float)width / height, camera.NearClipPlane, camera.FarClipPlane);

        // BeginMode3D saves raylib's 2D matrices; ours replace its camera at once.
        Raylib.BeginMode3D(new Camera3D(eye, eye + camera.Transform.Forward, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        var time = runtime.Time.ScaledTime;
        m_Lit.SetFrame(eye, settings, time);
        m_Instanced.SetFrame(eye, settings, time);
        m_LitFaceted.SetFrame(eye, settings, time);
        m_InstancedFaceted.SetFrame(eye, settings, time);
        m_Particles.SetFrame(eye, settings, time);

        DrawOpaque();
        if (camera.ClearMode != CameraClearMode.SolidColor)
        {
            DrawSky(camera, settings, height, projection, view);
        }

        DrawTransparent();
        if (runtime.TryGetSystem<ParticleSimulation>(out var particles))
        {
            DrawParticles(particles, camera);
        }

        Raylib.EndMode3D();
        m_Meshes.EndFrame();
    }

    public void Dispose()
    {
        m_Meshes.Dispose();
        m_Lit.Dispose();
        m_Instanced.Dispose();
        m_LitFaceted.Dispose();
        m_InstancedFaceted.Dispose();
        m_Particles.Dispose();
        m_Flat.Dispose();
    }

    /// <summary>
    /// Uploads the meshes of renderers not yet in view, a few each frame, so that a mesh coming into view mid-race
    /// (the props down the track) is not uploaded, with its allocations and its stall, in the frame that first shows it.
    /// </summary>
    private void PrefetchMeshes(RenderSystem system)
    {
        var renderers = system.Renderers;
        var count = Math.Min(PrefetchPerFrame, renderers.Count);
        for (var i = 0; i < count; i++)
        {
            if (m_PrefetchCursor >= renderers.Count)
            {
                m_PrefetchCursor = 0;
            }

            var renderer = renderers[m_PrefetchCursor++];
            Prefetch(renderer.Mesh);
            Prefetch(renderer.FarMesh);
        }
    }

    private void Prefetch(PlatformMesh? mesh)
    {
        if (mesh is { IsReleased: false, VertexCount: > 0 })
        {
            m_Meshes.Get(mesh);
        }
    }

    private static Color HorizonColor(RenderSettings settings) => settings.Fog ? settings.FogColor : settings.SkyHorizonColor;

    /// <summary>
    /// The gradient from the sky's top colour down to the horizon, as a quad at the far depth drawn after the
    /// opaque meshes: whatever they cover fails the depth test before it is shaded; in its vertex colours alone,
    /// as the texture read would double what each of its pixels costs. Below the horizon the clear colour shows.
    /// </summary>
    private void DrawSky(Camera camera, RenderSettings settings, int height, Matrix4x4 projection, Matrix4x4 view)
    {
        var horizonY = HorizonScreenY(camera, height);
        if (horizonY <= 0)
        {
            return;
        }

        var top = SceneShader.ToBytes(settings.SkyTopColor);
        var horizon = SceneShader.ToBytes(HorizonColor(settings));
        var bottom = 1f - (2f * horizonY / height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(m_Flat.Shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, horizon.A);
        Rlgl.Vertex3f(-1f, bottom, 1f);
        Rlgl.Vertex3f(1f, bottom, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    /// <summary>Where the horizon crosses the screen (pixels from the top), clamped to the screen.</summary>
    private static int HorizonScreenY(Camera camera, int height)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return forward.Y > 0f ? height : 0;
        }

        var local = camera.ToCameraSpace(camera.Transform.Position + Vector3.Normalize(flat));
        if (local.Z <= 1e-4f)
        {
            return forward.Y > 0f ? height : 0;
        }

        var ndcY = local.Y / (local.Z * camera.TanHalfFieldOfView);
        return Math.Clamp((int)((1f - ndcY) * 0.5f * height), 0, height);
    }

    private static PlatformMesh BuildParticleQuad()
    {
        var builder = new MeshBuilder();
        builder.AddQuad(new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f), -Vector3.UnitZ);
        return builder.ToMesh("Particle quad");
    }

    private void EnsureInstanceCapacity(int count)
    {
        if (m_InstanceBuffer.Length < count)
        {
            Array.Resize(ref m_InstanceBuffer, Math.Max(count, m_InstanceBuffer.Length * 2));
        }
    }

    /// <summary>
    /// The instance matrix raylib wants (transposed), with <paramref name="spare"/> in the affine matrix's spare
    /// last column: the tint's red, green and blue, then the alpha (particles) or the animation start (opaque copies).
    /// </summary>
    private static Matrix4x4 PackInstance(Matrix4x4 world, Vector4 spare)
    {
        world.M14 = spare.X;
        world.M24 = spare.Y;
        world.M34 = spare.Z;
        world.M44 = spare.W;
        return Matrix4x4.Transpose(world);
    }
}
