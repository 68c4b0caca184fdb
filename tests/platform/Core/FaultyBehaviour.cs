/*
 * A test behaviour whose hooks all go through one method, which notes the call in a journal that
 * several objects can share and then throws if the hook is the chosen one.
 */
using Platform.Objects;

namespace Tests.Platform.Core;

/// <summary>A behaviour that notes every hook it gets and throws in the one named by <see cref="FailingHook"/>.</summary>
public sealed class FaultyBehaviour : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string FailingHook { get; set; } = "";

    protected override void Awake() => Hook("Awake");

    protected override void OnEnable() => Hook("OnEnable");

    protected override void Start() => Hook("Start");

    protected override void FixedUpdate() => Hook("FixedUpdate");

    protected override void Update() => Hook("Update");

    protected override void LateUpdate() => Hook("LateUpdate");

    protected override void OnDisable() => Hook("OnDisable");

    protected override void OnDestroy() => Hook("OnDestroy");

    private void Hook(string hook)
    {
        // The entry comes before the throw, so a failing hook still shows in the journal and tests
        // can compare the full order of hooks.
        Journal.Add($"{Name}:{hook}");
        if (hook == FailingHook)
        {
            throw new InvalidOperationException($"{Name} broke in {hook}");
        }
    }
}
