/*
 * Issues the scene's mesh and particle draw calls for one frame, in the order Draw calls the
 * passes: opaque runs, then transparent items, then particles. The passes rely on Draw having
 * built m_DrawList, set m_Frustum and given each shader its frame values. Instanced runs and
 * particles share m_InstanceBuffer, which each refills from index 0 and draws before the next
 * overwrites it. A pass that changes blending, depth writes or culling puts it back before it
 * ends, as the next one counts on that.
 */
using System.Numerics;
using Platform.Particles;
using Platform.Rendering;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using Color = Platform.Rendering.Color;

namespace Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private void DrawOpaque()
    {
        // Opaque: blending would only read back every pixel to mix it with alpha 1.
        Rlgl.DrawRenderBatchActive();
        // The flush above has to come first: rlgl draws its queued vertices with the state in
        // force at the flush, so anything pending would lose its blending.
        Rlgl.DisableColorBlend();
        DrawOpaqueRuns();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Only neighbours are compared, so the list's order decides how well items group: meshes A A B
    /// A give the runs [0,2), [2,3) and [3,4).
    /// </summary>
    private void DrawOpaqueRuns()
    {
        var items = m_DrawList.Opaque;
        var start = 0;
        while (start < items.Count)
        {
            var first = items[start];
            var end = start + 1;
            while (end < items.Count && items[end].Material == first.Material && items[end].Mesh == first.Mesh && items[end].SubMesh == first.SubMesh)
            {
                end++;
            }

            DrawGroup(start, end);
            start = end;
        }
    }

    /// <summary>Draws one run of the same mesh, sub-mesh and material: instanced where the renderers allow it.</summary>
    private void DrawGroup(int start, int end)
    {
        var items = m_DrawList.Opaque;
        var first = items[start];
        var gpu = m_Meshes.Get(first.Mesh);
        if (gpu is null)
        {
            return;
        }

        // Counted before anything is drawn, since a run can mix both kinds: of five items with one
        // instanceable all five go singly, with three instanceable those share a draw and two go
        // singly.
        var instanceable = 0;
        for (var i = start; i < end; i++)
        {
            if (items[i].CanInstance)
            {
                instanceable++;
            }
        }

        if (instanceable < InstancingThreshold)
        {
            for (var i = start; i < end; i++)
            {
                DrawSingle(items[i], gpu);
            }

            return;
        }

        EnsureInstanceCapacity(instanceable);
        var n = 0;
        for (var i = start; i < end; i++)
        {
            var item = items[i];
            if (item.CanInstance)
            {
                var tint = item.Tint;
                // The animation start takes the slot of the tint's alpha; the opaque instanced
                // shader uses an alpha of 1.
                m_InstanceBuffer[n++] = PackInstance(item.World, new Vector4(tint.R, tint.G, tint.B, item.AnimStart));
            }
            else
            {
                DrawSingle(item, gpu);
            }
        }

        var shader = gpu.Faceted ? m_InstancedFaceted : m_Instanced;
        // Set after the loop, because DrawSingle ends by turning culling back on. The material
        // colour is white as the tints are in the instances; the first item's gradient and loop
        // length serve the whole run.
        SetSurface(shader, first, Color.White);
        SetCulling(first.Material.DoubleSided);
        DrawInstances(gpu.Parts[first.SubMesh], shader, n);
        m_Stats.Instances += n;
        if (first.AnimLength > 0f)
        {
            m_Stats.AnimatedInstances += n;
        }

        SetCulling(false);
    }

    private unsafe void DrawInstances(GpuPart[] parts, SceneShader shader, int count)
    {
        fixed (Matrix4x4* instances = m_InstanceBuffer)
        {
            foreach (var part in parts)
            {
                Raylib.DrawMeshInstanced(part.Mesh, shader.Material, instances, count);
                m_Stats.DrawCalls++;
                // One call draws every copy, so a part of 100 vertices with 8 copies adds 800
                // vertices but one draw call.
                m_Stats.Vertices += part.Mesh.VertexCount * count;
                m_Stats.Triangles += part.Mesh.TriangleCount * count;
                m_Stats.InstancedDraws++;
            }
        }
    }

    private void DrawTransparent()
    {
        var items = m_DrawList.Transparent;
        if (items.Count == 0)
        {
            return;
        }

        // Depth is still tested, so opaque meshes hide these items, but with no depth written they
        // cannot cut out one another.
        Rlgl.DisableDepthMask();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var gpu = m_Meshes.Get(item.Mesh);
            if (gpu is not null)
            {
                DrawSingle(item, gpu);
            }
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawSingle(in DrawItem item, GpuMesh gpu)
    {
        var shader = gpu.Faceted ? m_LitFaceted : m_Lit;
        SetSurface(shader, item, item.Tint);
        // Must follow SetSurface, which writes a start of 0.
        shader.SetAnimation(item.AnimLength, item.AnimStart);
        SetCulling(item.Material.DoubleSided);
        // raylib takes the transposed matrix; the bounds test below needs item.World as it is.
        var world = Matrix4x4.Transpose(item.World);
        var parts = gpu.Parts[item.SubMesh];
        foreach (var part in parts)
        {
            // A mesh split for its size is culled part by part: the near half of a long track need not draw the far half.
            if (parts.Length > 1 && !m_Frustum.Intersects(part.Bounds.Transform(item.World)))
            {
                m_Stats.Culled++;
                continue;
            }

            Raylib.DrawMesh(part.Mesh, shader.Material, world);
            m_Stats.DrawCalls++;
            m_Stats.Vertices += part.Mesh.VertexCount;
            m_Stats.Triangles += part.Mesh.TriangleCount;
        }

        SetCulling(false);
    }

    /// <summary>
    /// A gradient needs both colours: with either missing, the shader falls back to white to white.
    /// The start of 0 matters only to single draws, as instances carry their own.
    /// </summary>
    private static void SetSurface(SceneShader shader, in DrawItem item, Color tint)
    {
        Color? from = item.TryGetColor(ShaderProperty.FromColor, out var f) ? f : null;
        Color? to = item.TryGetColor(ShaderProperty.ToColor, out var t) ? t : null;
        shader.SetSurface(tint, item.Material.Unlit, from, to);
        shader.SetAnimation(item.AnimLength, 0f);
    }

    private static void SetCulling(bool doubleSided)
    {
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawParticles(ParticleSimulation simulation, Camera camera)
    {
        var frustum = camera.GetFrustum();
        // One rotation serves all the quads, so they lie parallel to the view plane rather than
        // each turning to the eye.
        var rotation = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation);
        var n = 0;
        var systems = simulation.Systems;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.ParticleCount == 0 || !frustum.Intersects(system.WorldBounds))
            {
                continue;
            }

            var toWorld = system.SimulationToWorld;
            var particles = system.Particles;
            // Growing keeps the particles already packed: with 400 in a buffer of 512, a system of
            // 200 needs 600 and the buffer becomes 1024.
            EnsureInstanceCapacity(n + particles.Length);
            foreach (ref readonly var p in particles)
            {
                var position = Vector3.Transform(p.Position, toWorld);
                // Scale, then turn, then move, in row-vector order. Only the position goes through
                // toWorld, so Size counts in world units.
                var world = Matrix4x4.CreateScale(p.Size) * rotation * Matrix4x4.CreateTranslation(position);
                m_InstanceBuffer[n++] = PackInstance(world, new Vector4(p.Color.R, p.Color.G, p.Color.B, p.Color.A));
            }
        }

        m_Stats.Particles = n;
        if (n == 0)
        {
            return;
        }

        var gpu = m_Meshes.Get(m_ParticleQuad);
        if (gpu is null)
        {
            return;
        }

        m_Particles.SetSurface(Color.White, unlit: true, null, null);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMeshInstanced(gpu.Parts[0][0].Mesh, m_Particles.Material, m_InstanceBuffer, n);
        m_Stats.DrawCalls++;
        m_Stats.InstancedDraws++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
