/*
 * Runs the sandbox's scenes without a window. Boot gives each test its own runner, already
 * standing at the chooser; from there a test taps, holds a key or boots a scene by name. The steps
 * that follow let the frame loop handle the input and bring the scene up, and only then are the
 * active scene, renderers, meshes or colliders read.
 */
using Platform.Testing;
using Platform.UI;
using Sandbox;

namespace Tests.Sandbox;

public class SandboxSceneTests
{
    private static HeadlessRunner Boot()
    {
        var run = new HeadlessRunner();
        run.Runtime.Screen.SetSize(540, 960);
        SandboxCatalog.Register(run.Runtime);
        run.Boot(SandboxCatalog.ChooserName);
        run.Step();
        return run;
    }

    [Fact]
    public void Tapping_a_line_opens_its_scene_and_back_returns_to_the_chooser()
    {
        using var run = Boot();
        var line = run.Get("Open track").GetComponent<UIRect>()!;

        run.Tap(line.ScreenPosition);
        run.Step();
        // Read now, because going back changes the active scene before the asserts run.
        var opened = run.Runtime.Scenes.ActiveSceneName;
        // Back is held across one step so that a frame sees it down; the two steps after its
        // release give the chooser time to load.
        run.Input.Hold(global::Platform.Input.Key.Back);
        run.Step();
        run.Input.ReleaseKey(global::Platform.Input.Key.Back);
        run.Step(2);

        Assert.Equal("track", opened);
        Assert.Equal(SandboxCatalog.ChooserName, run.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(global::Platform.Input.Key.Digit1, "mesh")]
    [InlineData(global::Platform.Input.Key.Digit4, "particles")]
    public void A_number_key_opens_that_line(global::Platform.Input.Key key, string scene)
    {
        using var run = Boot();

        run.Input.Hold(key);
        run.Step(2);

        Assert.Equal(scene, run.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(global::Platform.Input.Key.Digit3, "place-snow")]
    [InlineData(global::Platform.Input.Key.Digit7, "place-blossom")]
    [InlineData(global::Platform.Input.Key.C, "crowd-meadow")]
    public void In_the_places_scene_a_number_key_picks_the_place_and_c_the_view(global::Platform.Input.Key key, string scene)
    {
        using var run = Boot();
        // Digits open lines while the chooser is active, so the places scene has to be up before
        // the key is held.
        run.Runtime.Scenes.Boot(PlacesScene.Name);
        run.Step();

        run.Input.Hold(key);
        run.Step(2);

        Assert.Equal(scene, run.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Every_sandbox_scene_builds_headless_with_a_camera()
    {
        foreach (var scene in SandboxCatalog.Scenes)
        {
            // A runner for each scene, disposed before the next one starts, so that a camera left
            // by one scene cannot pass for the next scene's.
            using var run = Boot();
            run.Runtime.Scenes.Boot(scene.Name);
            run.Step(3);

            Assert.True(global::Platform.Rendering.Camera.Main is not null, $"the {scene.Name} scene has a camera to draw from");
        }
    }

    [Fact]
    public void The_mesh_scene_holds_2000_trees_that_can_all_be_instanced()
    {
        using var run = Boot();
        run.Runtime.Scenes.Boot("mesh");
        run.Step();

        var trees = run.Runtime.GetSystem<global::Platform.Rendering.RenderSystem>().Renderers.Where(r => r.Name == "Tree").ToList();

        Assert.Equal(MeshScene.TreeCount, trees.Count);
        // Instancing needs one mesh and one material for all the trees. A copy made per tree would
        // keep the count right and fail here.
        Assert.Single(trees.Select(t => t.Mesh).Distinct());
        Assert.Single(trees.Select(t => t.SharedMaterial).Distinct());
        Assert.All(trees, t => Assert.True(t.PropertyBlockCount <= 1, "a tree's block only tints it, so it still draws instanced"));
    }

    [Fact]
    public void The_track_scene_is_about_400_units_and_its_grass_splits_into_parts_of_16_bit_indices()
    {
        using var run = Boot();
        run.Runtime.Scenes.Boot("track");
        run.Step();
        var spline = run.FindComponent<global::Platform.Splines.SplinePath>()!;
        var grass = run.Get("Grass").GetComponent<global::Platform.Rendering.MeshFilter>()!.Mesh!;
        var parts = new List<int>();

        // The callback gets the vertices a part uses, and only their number is kept.
        new global::Desktop.Rendering.MeshSplitter().Split(grass.Indices, grass.VertexCount, global::Desktop.Rendering.MeshUploader.MaxVerticesPerPart, (used, _) => parts.Add(used.Count));

        Assert.InRange(spline.Length, 380f, 420f);
        Assert.True(grass.VertexCount > ushort.MaxValue, $"the grass has {grass.VertexCount} vertices, more than one raylib mesh can index");
        Assert.True(parts.Count >= 2 && parts.All(p => p <= ushort.MaxValue), $"split into {parts.Count} parts: {string.Join(", ", parts)}");
        // A vertex used by two parts counts twice and one left out not at all, so the parts must
        // add up to the mesh's own count.
        Assert.Equal(grass.VertexCount, parts.Sum());
    }

    [Fact]
    public void The_ragdoll_falls_and_comes_to_lie_on_the_ground_without_sinking_into_it()
    {
        using var run = Boot();
        run.Runtime.Scenes.Boot("ragdoll");
        run.Step();
        var pelvis = run.Get("Pelvis");
        var start = pelvis.Transform.Position.Y;
        var lowest = float.MaxValue;
        var colliders = new List<global::Platform.Physics.Collider>();
        // Collected once, before the fall, from the pelvis's hierarchy: a body that hangs
        // elsewhere would escape the lowest-point check, which is why the count of 10 is asserted
        // as well.
        pelvis.GetComponentsInChildren(colliders);

        for (var frame = 0; frame < 180; frame++)
        {
            run.Step();
            // Taken in every frame and not just at the end, so a body that dips into the ground
            // and is pushed out again still fails.
            lowest = MathF.Min(lowest, colliders.Min(c => c.Bounds.Min.Y));
        }

        Assert.Equal(10, colliders.Count);
        Assert.True(pelvis.Transform.Position.Y < start - 1.5f, $"the pelvis fell from {start} to {pelvis.Transform.Position.Y}");
        Assert.True(lowest > -0.08f, $"no body sank below the ground's top, lowest point {lowest}");
    }
}
