/*
 * Tests which material a MeshRenderer really uses when materials are shared, copied per renderer
 * or overridden by a property block. MakeRenderer gives a box object one shared material, and each
 * test first opens a HeadlessRunner and then compares object identity or the effective colour.
 * Reading Material or Materials may create copies, while SharedMaterial, SharedMaterials and
 * GetSharedMaterial give access to what is assigned, so the kind of property read matters in these
 * tests.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;

namespace Tests.Platform.Rendering;

public class RendererMaterialTests
{
    private static MeshRenderer MakeRenderer(Material material)
    {
        var o = new SceneObject("R");
        o.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh();
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void The_instance_material_is_copied_on_first_access_and_leaves_the_shared_one_alone()
    {
        using var run = new HeadlessRunner();
        var shared = new Material("Area");
        shared.SetColor(ShaderProperty.FromColor, new Color(1f, 0f, 0f, 0.5f));
        var a = MakeRenderer(shared);
        var b = MakeRenderer(shared);

        // This read makes the copy; the second read below must return the same object, or changes
        // made through the first would be lost.
        var own = a.Material!;
        own.SetColor(ShaderProperty.FromColor, new Color(1f, 0f, 0f, 0.1f));

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Equal("Area (Instance)", own.Name);
        Assert.Equal(0.5f, shared.GetColor(ShaderProperty.FromColor).A);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void Instances_given_back_to_their_renderer_stay_its_own_and_are_not_copied_again()
    {
        using var run = new HeadlessRunner();
        var renderer = MakeRenderer(new Material("Coat"));
        renderer.SharedMaterials = [renderer.SharedMaterial!, new Material("Mane")];
        var trim = new Material("Trim");

        // Reading the list copies both slots. Slot 1 is then replaced by a material the renderer
        // did not make, so the list handed back mixes one own instance with one foreign material.
        var materials = renderer.Materials;
        materials[1] = trim;
        renderer.Materials = materials;
        var own = renderer.Material!;
        // Even when assigned through the shared property, the instance is still recognised as the
        // renderer's own, so the next read of Material does not copy it again.
        renderer.SharedMaterial = own;

        Assert.Same(materials[0], own);
        Assert.Same(own, renderer.Material);
        // The slot is checked before Materials is read on the next line, because that read makes
        // an instance of the foreign material.
        Assert.Same(trim, renderer.GetSharedMaterial(1));
        Assert.NotSame(trim, renderer.Materials[1]);
    }

    [Fact]
    public void Changing_a_shared_material_changes_every_renderer_that_shares_it()
    {
        using var run = new HeadlessRunner();
        var shared = new Material("Ground");
        var a = MakeRenderer(shared);
        var b = MakeRenderer(shared);

        shared.Color = new Color(0f, 1f, 0f);

        // White is the fallback colour, so a green result can only come from the shared material.
        Assert.Equal(new Color(0f, 1f, 0f), a.GetEffectiveColor(0, ShaderProperty.Color, Color.White));
        Assert.Equal(new Color(0f, 1f, 0f), b.GetEffectiveColor(0, ShaderProperty.Color, Color.White));
    }

    [Fact]
    public void A_property_block_overrides_one_renderer_and_is_copied_when_applied()
    {
        using var run = new HeadlessRunner();
        var shared = new Material("Hair");
        var a = MakeRenderer(shared);
        var b = MakeRenderer(shared);
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperty.Color, new Color(0.3f, 0.2f, 0.1f));
        block.SetFloat("_AnimStart", 0.25f);

        a.SetPropertyBlock(block);
        // Changing the block after it was applied shows whether the renderer kept its own copy;
        // with a kept reference the colour read below would be black.
        block.SetColor(ShaderProperty.Color, Color.Black);
        var readBack = new MaterialPropertyBlock();
        a.GetPropertyBlock(readBack);

        Assert.Equal(new Color(0.3f, 0.2f, 0.1f), a.GetEffectiveColor(0, ShaderProperty.Color, Color.White));
        // The fallback is Clear here, so White proves that the colour comes from the material and
        // that the other renderer's block did not leak over.
        Assert.Equal(Color.White, b.GetEffectiveColor(0, ShaderProperty.Color, Color.Clear));
        Assert.Equal(0.25f, readBack.GetFloat("_AnimStart"));
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void Assigning_a_material_list_with_an_empty_slot_is_refused()
    {
        using var run = new HeadlessRunner();
        var renderer = MakeRenderer(new Material());

        // Slots count from 0, so the null in second place is reported as slot 1.
        var error = Assert.Throws<ArgumentException>(() => renderer.SharedMaterials = [new Material(), null!]);

        Assert.Contains("slot 1", error.Message);
    }

    [Fact]
    public void Replacing_the_material_list_swaps_the_ground_slots()
    {
        using var run = new HeadlessRunner();
        var grass = new Material("Grass");
        var soil = new Material("Soil");
        var renderer = MakeRenderer(grass);
        renderer.SharedMaterials = [grass, soil];

        // The tuple assignment reads both slots before it writes either, so neither material is
        // lost, and assigning the list back hands the renderer the new order.
        var list = renderer.SharedMaterials;
        (list[0], list[1]) = (list[1], list[0]);
        renderer.SharedMaterials = list;

        Assert.Same(soil, renderer.GetSharedMaterial(0));
        Assert.Same(grass, renderer.GetSharedMaterial(1));
    }
}
