namespace Platform.Objects;

/// <summary>The per-frame hooks a behaviour type may override.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
