namespace Platform.Objects;

/// <summary>The hooks the runtime calls on components; named in the log when one throws.</summary>
internal enum ComponentHook
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
