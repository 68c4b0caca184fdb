/*
 * Checks how a racer looks, when it counts as inside an area, and how its animator answers. A look
 * is a number that picks one material for each part of horse and rider, and the tests read the
 * result through the racer's RendererGroups. The mesh tests guard the cost of drawing: few meshes,
 * a coarser one far off, and a single material across racers. The area tests place a box around or
 * beside the racer and ask IsInFinishArea. The animator tests step the runner after each call,
 * then read states by layer number.
 */
using System.Numerics;
using Haldo.Avatar;
using Haldo.Content.Racer;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Tests.Game.Racer;

/// <summary>Looks dressed by asset path, the in-area test of the hoof markers, and the racer's controller content.</summary>
public sealed class LooksAndAreaTests : IDisposable
{
    private readonly RacerFixture m_Race = new();

    public void Dispose() => m_Race.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_look_dresses_every_part_in_the_materials_at_its_paths(int look)
    {
        var racer = m_Race.AddRacer(AvatarType.AI);
        racer.SetHorseTheme(look);
        racer.SetJockeyTheme(look);

        var assets = m_Race.Run.Runtime.Assets;
        (RendererGroup? Group, string Path)[] parts =
        [
            (racer.smrHorseBody, "Horse_body"), (racer.smrHorseEye, "Horse_eye"), (racer.smrHorseHair, "Horse_hair"),
            (racer.smrHorseSeats[0], "Horse_seat"), (racer.smrJockeyBody, "Jockey_body"), (racer.smrJockeyCloths, "Jockey_cloths"),
            (racer.smrJockeyEye, "Jockey_eye"), (racer.smrJockeyHair, "Jockey_hair"), (racer.smrJockeyHat, "Jockey_hat"),
            (racer.smrJockeyShoes, "Jockey_shoes"),
        ];
        foreach (var (group, path) in parts)
        {
            // Materials are found by part name and look number, so look 2 of the horse's body is
            // "Horse_body 2".
            var material = assets.Load<Material>($"{path} {look}");
            // The count has to be checked first, as the All below is true for an empty group.
            Assert.True(group is { Renderers.Count: > 0 }, $"the racer has parts for \"{path}\"");
            // The group's material is the one its look names, while the renderers inside share a
            // single material with other looks. That is why the colour is checked separately on
            // each renderer.
            Assert.True(group.SharedMaterial == material, $"\"{path}\" wears \"{path} {look}\"");
            Assert.True(group.Renderers.All(r => r.GetEffectiveColor(0, ShaderProperty.Color, Color.Clear) == material.Color),
                $"every part of \"{path}\" is drawn in the colour of \"{path} {look}\"");
        }
    }

    [Fact]
    public void Every_part_is_faceted_and_far_off_stands_in_a_coarser_one_of_the_same_sub_meshes()
    {
        var racer = m_Race.AddRacer(AvatarType.AI);
        var parts = Groups(racer).SelectMany(g => g.Renderers).ToList();

        // Without this an empty list would let the loop pass with nothing checked.
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            var near = part.Mesh!;
            Assert.True(near.Faceted, $"{near.Name} shares its vertices and is lit by its face normals");
            Assert.True(part.FarMesh is { Faceted: true } far && far.SubMeshCount == near.SubMeshCount && far.TriangleCount < near.TriangleCount,
                $"{near.Name} has a faceted stand-in of fewer triangles for far off: {part.FarMesh?.TriangleCount} against {near.TriangleCount}");
            Assert.True(part.MeshAt(RacerMeshes.FarDistance - 1f) == near && part.MeshAt(RacerMeshes.FarDistance + 1f) == part.FarMesh,
                $"{near.Name} is drawn whole within {RacerMeshes.FarDistance} m and coarse beyond");
        }
    }

    [Fact]
    public void The_racer_is_drawn_in_a_handful_of_meshes_and_one_material_shared_by_every_racer()
    {
        var first = m_Race.AddRacer(AvatarType.PLAYER);
        var second = m_Race.AddRacer(AvatarType.AI);
        // The second racer gets look 3 for horse and rider, so sharing is tested between racers
        // that differ in colour as well as in type.
        second.SetHorseTheme(3);
        second.SetJockeyTheme(3);
        var meshes = first.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).Distinct().ToList();
        var theirs = second.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).Distinct().ToList();

        Assert.True(meshes.Count <= 20, $"one racer uses {meshes.Count} distinct meshes");
        // Meshes are compared by reference, so an equal copy built for the second racer would
        // fail.
        Assert.True(theirs.ToHashSet().IsSubsetOf(meshes), "the computer racer has no mesh of its own: all are the player's too");
        var parts = new[] { first, second }.SelectMany(Groups).SelectMany(g => g.Renderers).ToList();
        Assert.True(parts.Select(r => r.SharedMaterial).Distinct().Count() == 1, "racers of different looks share one material, so the renderer instances them");
    }

    /// <summary>
    /// Lists the part groups by hand, with all the seats spread in. A new group has to be added
    /// here, or the mesh and material tests pass over it. A group left null fails when its
    /// renderers are read.
    /// </summary>
    private static IEnumerable<RendererGroup> Groups(AvatarScript racer) =>
    [
        racer.smrHorseBody!, racer.smrHorseEye!, racer.smrHorseHair!, .. racer.smrHorseSeats, racer.smrJockeyBody!,
        racer.smrJockeyCloths!, racer.smrJockeyEye!, racer.smrJockeyHair!, racer.smrJockeyHat!, racer.smrJockeyShoes!,
    ];

    /// <summary>
    /// The box is 6 long, so it reaches 3 each way from its centre. At offset 3 it covers 0 to 6
    /// ahead of the racer and touches the hooves; at 7 it covers 4 to 10, at -7 the same stretch
    /// behind, and no hoof reaches that far.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(3f, true)]
    [InlineData(7f, false)]
    [InlineData(-7f, false)]
    public void A_racer_is_in_an_area_when_a_hoof_marker_lies_within_the_box(float offset, bool inside)
    {
        var racer = m_Race.AddRacer(AvatarType.AI);
        m_Race.Run.Step();
        var area = new SceneObject("Area");
        // The box spans 2.5 to 3.5 above the racer's position, yet the first two cases expect a
        // hit: a racer on the track below the box still counts. The track runs along +z here, so
        // the offset is ahead or behind.
        area.Transform.Position = racer.Transform.Position + new Vector3(0f, 3f, offset);
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(12f, 1f, 6f);

        Assert.True(racer.animation!.IsInFinishArea(box) == inside, $"area centred {offset} units ahead: inside should be {inside}");
    }

    [Fact]
    public void A_racer_without_hoof_markers_is_never_in_an_area()
    {
        var racer = m_Race.AddRacer(AvatarType.AI);
        racer.animation!.LegSizeTrans = [];
        var box = new SceneObject("Area").AddComponent<BoxCollider>();
        // The box reaches 500 each way from the origin and would hold any marker near the start
        // line, so the answer can be false only because there are none.
        box.Size = new Vector3(1000f, 1000f, 1000f);

        Assert.True(!racer.animation.IsInFinishArea(box), "no markers, no area");
    }

    [Fact]
    public void The_controller_has_every_parameter_the_racer_sets_and_starts_with_the_idle_out_of_step()
    {
        var racer = m_Race.AddRacer(AvatarType.AI);
        var anim = racer.anim!;
        // These names are typed out and must match the controller's parameters letter for letter.
        string[] names = ["Speed", "IsBreaking", "jump", "idle_delay", "leg", "tail", "obstacle", "Win", "Lose", "Ragdoll", "RagdollIdx"];
        Assert.True(names.All(anim.HasParameter), "every parameter the racer sets exists");
        Assert.True(anim.LayerCount == 4, $"four layers, got {anim.LayerCount}");
        m_Race.Run.Step();
        // The idle's speed is checked as a range during the delay, since it is exact only
        // afterwards. The 1.1 s that follow must outlast the delay.
        Assert.True(anim.Speed >= 1f && anim.Speed <= 5f && anim.GetBool("idle_delay"), $"before the delay ends the idle runs at {anim.Speed}");
        m_Race.Run.Advance(1.1f);
        Assert.True(anim.Speed == 1f && !anim.GetBool("idle_delay"), "after the delay the idle runs at speed 1");
    }

    [Fact]
    public void Upgrade_flourishes_and_reactions_reach_their_states()
    {
        var racer = m_Race.AddRacer(AvatarType.AI);
        var anim = racer.anim!;
        m_Race.Run.Step();
        racer.animation!.PlayLeg();
        m_Race.Run.Step();
        // The state is kept now, because the tail flourish plays on the same layer 2 and replaces
        // it. The 1.5 s wait lets the leg flourish finish first.
        var leg = anim.GetCurrentStateInfo(2).Name;
        m_Race.Run.Advance(1.5f);
        racer.animation.PlayTail();
        m_Race.Run.Step();
        var tail = anim.GetCurrentStateInfo(2).Name;
        // The loss plays on layer 1, apart from the flourishes, and 0.6 s is enough for that layer
        // to fade up to its full weight of 1.
        racer.Lose();
        m_Race.Run.Advance(0.6f);

        Assert.True(leg == "Leg" && tail == "Tail", $"the flourishes play, got {leg} and {tail}");
        Assert.True(anim.GetCurrentStateInfo(1).Name == "Lose" && anim.GetLayerWeight(1) == 1f, "the loss fades in the reaction layer");
    }
}
