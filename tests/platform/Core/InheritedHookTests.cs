/*
 * Puts four behaviours on one object, steps a headless run and checks which hooks wrote to a
 * shared journal. Each hook logs its runtime type's name, so a call that lands in a body inherited
 * from SteppingBase still shows which type it was made for. InheritsAll overrides nothing itself,
 * so its entries prove that overrides in a base type are found.
 */
using Platform.Objects;
using Platform.Testing;

namespace Tests.Platform.Core;

/// <summary>Behaviours are called only for the frame hooks their types override, wherever in the line of types that is.</summary>
public sealed class InheritedHookTests
{
    [Fact]
    public void A_hook_overridden_by_a_base_type_or_the_type_itself_is_called_and_one_overridden_by_none_is_not()
    {
        using var run = new HeadlessRunner { FrameTime = 0.02f };
        var journal = new List<string>();
        var holder = new SceneObject("holder");
        holder.AddComponent<SteppingBase>().Journal = journal;
        holder.AddComponent<InheritsAll>().Journal = journal;
        holder.AddComponent<AddsLate>().Journal = journal;
        holder.AddComponent<StartOnly>().Journal = journal;

        run.Step();

        run.Step();

        string[] expected = ["AddsLate:Fixed", "AddsLate:Late", "AddsLate:Update", "InheritsAll:Fixed", "InheritsAll:Update", "StartOnly:Start", "SteppingBase:Fixed", "SteppingBase:Update"];
        // Distinct drops the repeats that two frames bring, and ordinal sorting makes the result
        // independent of call order: only which hooks ran counts.
        Assert.Equal(expected, journal.Distinct().Order(StringComparer.Ordinal));
    }

    private class SteppingBase : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        protected override void FixedUpdate() => Journal.Add($"{GetType().Name}:Fixed");

        protected override void Update() => Journal.Add($"{GetType().Name}:Update");
    }

    private class InheritsAll : SteppingBase;

    private sealed class AddsLate : InheritsAll
    {
        protected override void LateUpdate() => Journal.Add($"{GetType().Name}:Late");
    }

    private sealed class StartOnly : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        protected override void Start() => Journal.Add($"{GetType().Name}:Start");
    }
}
