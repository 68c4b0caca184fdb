/*
 * Checks how DrawList turns the scene's mesh renderers into ordered opaque and transparent draws
 * for one camera. Each test creates a HeadlessRunner first, since Stage works on the current
 * runtime, then places renderers with Add, calls Build and reads the lists or the culled count.
 * The camera stays at the origin and looks along +Z, so an object's Z is its depth; only the last
 * test turns it round.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;

namespace Tests.Platform.Rendering;

public class DrawListTests
{
    /// <summary>
    /// A unit cube about its object's position, so it reaches 0.5 to each side; the distances in
    /// the tests count on that.
    /// </summary>
    private static readonly Mesh Box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("Box");

    private static MeshRenderer Add(Vector3 position, Material material, Mesh? mesh = null)
    {
        var o = new SceneObject("Item");
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().Mesh = mesh ?? Box;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static (RenderSystem System, Camera Camera) Stage()
    {
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>();
        camera.FarClipPlane = 100f;
        return (global::Platform.Core.Runtime.Current.GetSystem<RenderSystem>(), camera);
    }

    [Fact]
    public void Renderers_outside_the_view_are_culled()
    {
        using var run = new HeadlessRunner();
        var (system, camera) = Stage();
        var material = new Material();
        var seen = Add(new Vector3(0f, 0f, 10f), material);
        // The three culled ones: behind the camera, past the far plane at 100, and far off to the
        // side.
        Add(new Vector3(0f, 0f, -10f), material);
        Add(new Vector3(0f, 0f, 150f), material);
        Add(new Vector3(200f, 0f, 10f), material);
        // Its centre is past the far plane, but its near face is at 100.4 - 0.5 = 99.9, so it must
        // still be drawn: culling goes by extent, not by centre.
        var edge = Add(new Vector3(0f, 0f, 100.4f), material);

        var list = new DrawList();
        list.Build(system, camera);

        Assert.Equal(3, list.CulledCount);
        Assert.Equal([seen, edge], list.Opaque.Select(i => i.Renderer).OrderBy(r => r.Transform.Position.Z));
    }

    [Fact]
    public void Opaque_draws_come_grouped_by_material_and_mesh_and_transparent_ones_far_to_near()
    {
        using var run = new HeadlessRunner();
        var (system, camera) = Stage();
        var red = new Material("Red");
        var blue = new Material("Blue");
        var glass = new Material("Glass") { RenderQueue = RenderQueue.Transparent };
        var sphere = new MeshBuilder().AddSphere(Vector3.Zero, 1f).ToMesh("Sphere");
        Add(new(0f, 0f, 20f), red);
        Add(new(1f, 0f, 20f), blue);
        Add(new(2f, 0f, 20f), red, sphere);
        Add(new(3f, 0f, 20f), red);
        Add(new(0f, 0f, 10f), glass);
        Add(new(0f, 0f, 30f), glass);
        Add(new(0f, 0f, 20f), glass);

        var list = new DrawList();
        list.Build(system, camera);

        var keys = list.Opaque.Select(i => (i.Material.Name, i.Mesh.Name)).ToList();
        // Keeps a key only where it differs from the one before, giving one entry for each
        // unbroken run. The four opaque draws have three distinct keys (red box, blue box, red
        // sphere), so three runs, all different, mean no group was split.
        var runs = keys.Where((k, i) => i == 0 || keys[i - 1] != k).ToList();
        Assert.Equal(4, keys.Count);
        Assert.Equal(runs.Count, runs.Distinct().Count());
        Assert.Equal(3, runs.Count);
        // Added as 10, 30, 20, so neither the order of adding nor its reverse passes.
        Assert.Equal([30f, 20f, 10f], list.Transparent.Select(i => i.Renderer.Transform.Position.Z));
    }

    [Fact]
    public void Opaque_groups_go_front_to_back_by_their_nearest_members_far_side_so_the_ground_comes_last()
    {
        using var run = new HeadlessRunner();
        var (system, camera) = Stage();
        var ground = new MeshBuilder().AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(300f, 1f, 300f)).ToMesh("Ground");
        var groundMaterial = new Material("Ground");
        var near = new Material("Near");
        var far = new Material("Far");
        // The slab reaches 150 to each side, so its near side is behind the camera and its centre
        // is at depth 0; only its far side, at 150, puts it last.
        Add(new(0f, -2f, 0f), groundMaterial, ground);
        Add(new(0f, 0f, 40f), far);
        Add(new(1f, 0f, 8f), near);
        Add(new(-1f, 0f, 60f), near);
        Add(new(0f, 0f, 50f), far);

        var list = new DrawList();
        list.Build(system, camera);

        var names = list.Opaque.Select(i => i.Material.Name).ToList();
        // The far sides of the nearest members are 8 + 0.5 = 8.5 for Near, 40.5 for Far and 150
        // for Ground. Near's second box, at 60, still draws before Far's at 40, because groups
        // stay whole.
        Assert.Equal(["Near", "Near", "Far", "Far", "Ground"], names);
    }

    [Fact]
    public void Each_sub_mesh_draws_with_its_slot_and_disabled_renderers_draw_nothing()
    {
        using var run = new HeadlessRunner();
        var (system, camera) = Stage();
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        b.SubMesh = 1;
        b.AddBox(Vector3.UnitX, Vector3.One);
        var twoPart = b.ToMesh("Ground");
        var soil = new Material("Soil");
        var grass = new Material("Grass");
        var ground = Add(new(0f, 0f, 5f), soil, twoPart);
        // Replaces the single material from Add: slot 0 goes to sub-mesh 0 and slot 1 to sub-mesh
        // 1.
        ground.SharedMaterials = [soil, grass];
        var hidden = Add(new(0f, 0f, 6f), soil);
        // If it were drawn, a second sub-mesh 0 with Soil would show up in the list.
        hidden.SceneObject.SetActive(false);

        var list = new DrawList();
        list.Build(system, camera);

        Assert.Equal([(0, "Soil"), (1, "Grass")], list.Opaque.Select(i => (i.SubMesh, i.Material.Name)).OrderBy(x => x.SubMesh));
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, false)]
    public void Only_renderers_whose_block_at_most_tints_and_offsets_the_animation_can_be_instanced(bool setTint, bool setStart, bool setOther, bool canInstance)
    {
        using var run = new HeadlessRunner();
        var (system, camera) = Stage();
        var material = new Material();
        // A value on the material lets the test tell a start that falls back to it (0.25) from one
        // the block overrides (1.5).
        material.SetFloat(ShaderProperty.AnimStart, 0.25f);
        var renderer = Add(new(0f, 0f, 5f), material);
        var block = new MaterialPropertyBlock();
        if (setTint)
        {
            block.SetColor(ShaderProperty.Color, new Color(0.5f, 0.5f, 0.5f));
        }

        if (setStart)
        {
            block.SetFloat(ShaderProperty.AnimStart, 1.5f);
        }

        if (setOther)
        {
            block.SetFloat("_Glow", 1f);
        }

        // Set even when empty, which is the first case: a block with nothing in it must not stop
        // instancing.
        renderer.SetPropertyBlock(block);
        var list = new DrawList();
        list.Build(system, camera);

        var item = list.Opaque[0];
        Assert.True(canInstance == item.CanInstance, $"a block of tint {setTint}, start {setStart}, other {setOther} instances: {canInstance}");
        Assert.Equal(setTint ? new Color(0.5f, 0.5f, 0.5f) : Color.White, item.Tint);
        Assert.True((setStart ? 1.5f : 0.25f) == item.AnimStart, $"the start is the block's, else the material's; got {item.AnimStart}");
    }

    [Theory]
    [InlineData(null, 0f)]
    [InlineData(1.2f, 1.2f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Only_a_finite_positive_loop_length_animates(float? length, float expected)
    {
        using var run = new HeadlessRunner();
        var (system, camera) = Stage();
        var material = new Material();
        // Null leaves the property unset, which must give 0 just as a negative or non-finite
        // length does.
        if (length is { } l)
        {
            material.SetFloat(ShaderProperty.AnimLength, l);
        }

        Add(new(0f, 0f, 5f), material);
        var list = new DrawList();
        list.Build(system, camera);

        Assert.True(expected == list.Opaque[0].AnimLength, $"a material length of {length} animates with {expected}, got {list.Opaque[0].AnimLength}");
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Renderers_wholly_inside_full_fog_are_culled(bool fog, int culled)
    {
        using var run = new HeadlessRunner();
        var (system, camera) = Stage();
        var settings = run.Runtime.GetSystem<RenderSettings>();
        settings.Fog = fog;
        settings.FogStartDistance = 10f;
        settings.FogEndDistance = 50f;
        var material = new Material();
        // Its near face is at 50.5 - 0.5 = 50, on the fog's end and not past it, so it is kept;
        // the next one starts at 51.5 and is the one culled. Both are inside the far plane, so
        // without fog neither is.
        Add(new Vector3(0f, 0f, 50.5f), material);
        Add(new Vector3(0f, 0f, 52f), material);

        var list = new DrawList();
        list.Build(system, camera);

        Assert.Equal(culled, list.CulledCount);
    }

    [Theory]
    [InlineData(30f, "Box")]
    [InlineData(80f, "Far box")]
    public void Beyond_its_far_distance_a_renderer_draws_its_coarse_mesh(float z, string expected)
    {
        using var run = new HeadlessRunner();
        var (system, camera) = Stage();
        var renderer = Add(new Vector3(0f, 0f, z), new Material());
        renderer.FarMesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One * 0.5f).ToMesh("Far box");
        // With the switch at 50, the box at 30 keeps its full mesh and the one at 80 takes the
        // other, told apart by name.
        renderer.FarDistance = 50f;

        var list = new DrawList();
        list.Build(system, camera);

        Assert.Equal(expected, list.Opaque.Single().Mesh.Name);
    }

    [Fact]
    public void More_coming_into_view_after_the_first_build_grows_nothing()
    {
        using var run = new HeadlessRunner();
        var (system, camera) = Stage();
        var solid = new Material("Solid");
        var glass = new Material("Glass") { RenderQueue = RenderQueue.Transparent };
        for (var i = 0; i < 150; i++)
        {
            // Behind the camera until it turns round: the props down the track, the ghost's translucent parts.
            Add(new Vector3((i % 15) - 7f, 0f, -30f - (i / 15)), i % 3 == 0 ? glass : solid);
        }

        // A few in view at first, so the first build has sorted both lists once.
        for (var i = 0; i < 6; i++)
        {
            Add(new Vector3(i - 3f, 0f, 20f), i % 2 == 0 ? glass : solid);
        }

        var list = new DrawList();
        list.Build(system, camera);
        Assert.Equal(6, list.Opaque.Count + list.Transparent.Count);
        // Half a turn about Y: the 150 behind come into view and the six in front leave it, so the
        // total goes from 6 to 150.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        // Counts this thread's allocations around Build alone; the asserts, whose messages
        // allocate, come after the second reading.
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(system, camera);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(150, list.Opaque.Count + list.Transparent.Count);
        Assert.True(bytes == 0, $"the lists were sized for every renderer at the first build, yet the turn allocated {bytes} B");
    }
}
