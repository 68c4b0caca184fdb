/*
 * Checks that objects made inside a template builder stay asleep until the outermost build ends,
 * and that a failed build leaves nothing behind. HookRecorder components note their Awake and
 * OnEnable calls in a shared journal, so an empty journal means that none of them woke.
 */
using Platform.Objects;
using Platform.Testing;
using Tests.Platform.Core;

namespace Tests.Platform.Assets;

/// <summary>Template builds that fail or nest, found in review.</summary>
public class TemplateBuildRegressionTests
{
    [Fact]
    public void A_template_builder_that_throws_leaves_no_half_built_tree_awake_and_later_objects_wake_at_once()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        run.Runtime.Assets.RegisterTemplate("Broken/Half", root =>
        {
            root.AddComponent<HookRecorder>().Journal = journal;
            var part = new SceneObject("part", root.Transform);
            part.AddComponent<HookRecorder>().Journal = journal;
            // This object has no parent, so removing the template's root would not take it along;
            // the empty RootObjects below shows that it is dropped too.
            _ = new SceneObject("loose");
            throw new InvalidOperationException("builder broke");
        });

        var error = Assert.Throws<InvalidOperationException>(() => run.Runtime.Assets.Instantiate("Broken/Half"));
        // Two frames give anything left over a chance to wake before the journal is checked.
        run.Step(2);

        Assert.Equal("builder broke", error.Message);
        Assert.Empty(journal);
        Assert.Empty(run.Runtime.RootObjects);

        var after = new SceneObject("after").AddComponent<HookRecorder>();
        Assert.True(after.IsActiveAndEnabled, "the build is over, so an object made now wakes at once");
    }

    [Fact]
    public void A_failed_nested_template_is_dropped_while_the_enclosing_build_completes()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var assets = run.Runtime.Assets;
        assets.RegisterTemplate("Part/Broken", root =>
        {
            root.AddComponent<HookRecorder>().Journal = journal;
            throw new InvalidDataException("no mesh");
        });
        assets.RegisterTemplate("Part/Wheel", root => root.AddComponent<HookRecorder>().Journal = journal);
        assets.RegisterTemplate("Cart", root =>
        {
            root.AddComponent<HookRecorder>().Journal = journal;
            Assert.Empty(journal);
            assets.Instantiate("Part/Wheel", root.Transform);
            Assert.Throws<InvalidDataException>(() => assets.Instantiate("Part/Broken", root.Transform));
            // The wheel's own build is complete by now, yet it must not wake before the enclosing
            // cart is finished.
            Assert.Empty(journal);
        });

        var cart = assets.Instantiate("Cart");

        // The parent wakes and is enabled before its child, and the broken part has no entries
        // because its tree was discarded.
        Assert.Equal(["Cart:Awake", "Cart:OnEnable", "Wheel:Awake", "Wheel:OnEnable"], journal);
        Assert.Equal(1, cart.Transform.ChildCount);
        Assert.Equal("Wheel", cart.Transform.GetChild(0).Name);
    }
}
