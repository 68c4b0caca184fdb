using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Objects;

/// <summary>Which frame hooks each behaviour type overrides, found once per type.</summary>
internal static class FrameHookTable
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> s_Hooks = new();

    public static FrameHooks Of(Type type) => s_Hooks.GetOrAdd(type, Find);

    /// <summary>The flag for a frame hook; <see cref="FrameHooks.None"/> for the hooks every behaviour gets called.</summary>
    public static FrameHooks Flag(ComponentHook hook) => hook switch
    {
        ComponentHook.FixedUpdate => FrameHooks.FixedUpdate,
        ComponentHook.Update => FrameHooks.Update,
        ComponentHook.LateUpdate => FrameHooks.LateUpdate,
        _ => FrameHooks.None,
    };

    private static FrameHooks Find(Type type)
    {
        var hooks = FrameHooks.None;
        if (Overrides(type, "FixedUpdate"))
        {
            hooks |= FrameHooks.FixedUpdate;
        }

        if (Overrides(type, "Update"))
        {
            hooks |= FrameHooks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= FrameHooks.LateUpdate;
        }

        return hooks;
    }

    // The most derived declaration: Behaviour's own empty one unless some type on the way overrides it.
    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes) is { } method && method.DeclaringType != typeof(Behaviour);
}
