/*
 * Turns each lifecycle hook a behaviour receives into a line of text, so a test can assert which
 * hooks ran and in what order. Giving several recorders the same Journal list merges their entries
 * into one sequence.
 */
using Platform.Objects;

namespace Tests.Platform.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal, as "name:Hook".</summary>
public class HookRecorder : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public int Order { get; set; }

    public Action<HookRecorder>? OnUpdate { get; set; }

    public Action<HookRecorder>? OnStart { get; set; }

    public override int ExecutionOrder => Order;

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start()
    {
        // The entry goes in before the callback runs, so whatever the callback sets off is
        // journalled after it.
        Write("Start");
        OnStart?.Invoke(this);
    }

    protected override void FixedUpdate() => Write("FixedUpdate");

    protected override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    /// <summary>
    /// An empty Label falls back to Name: an unlabelled recorder on an object called "host" writes
    /// "host:Start".
    /// </summary>
    private void Write(string hook) => Journal.Add($"{(Label.Length > 0 ? Label : Name)}:{hook}");
}
