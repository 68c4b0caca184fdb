/*
 * Builds the copy of a subtree in three passes that must keep their order. CopyObjects first
 * creates the objects and components, recording each original with its copy in a CopyMap and each
 * component in a list of pairs. Copy then walks the pairs to transfer member values, with
 * CopyValue using the map to redirect references, and walks them again for OnCopied. The members
 * to transfer are found by reflection in MembersOf and cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Objects;

/// <summary>
/// Copies a live subtree: names, tags, layers, active flags, local poses, and every component with its public
/// fields and public read-write properties (those marked <see cref="NotCopiedAttribute"/> aside), then each
/// component's <see cref="Component.OnCopied"/>. References into the subtree (objects, transforms, components,
/// also inside arrays and lists, which are copied) point at the copies; every other reference (meshes, materials,
/// sprites, objects outside) is shared. Runs inside a build, so no hook of the copy runs before it is whole.
/// </summary>
internal static class SubtreeCopy
{
    /// <summary>
    /// Shared by all copies. The member list depends only on the type, so if two threads build the
    /// same entry at once, either result will do.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CopiedMember[]> s_Members = new();

    public static SceneObject Copy(SceneObject original, Transform? parent)
    {
        var map = new CopyMap();
        var pairs = new List<(Component Original, Component Copy)>();
        // The map must be complete before any value is copied: a field on the root may refer to a
        // component deep in the last child.
        var root = CopyObjects(original, parent, map, pairs);
        foreach (var (source, copy) in pairs)
        {
            foreach (var member in MembersOf(source.GetType()))
            {
                member.Copy(source, copy, map);
            }

            // IsCopied leaves out what Component and Behaviour declare, so Enabled has to be
            // carried over here, after the component's other members are in place.
            copy.Enabled = source.Enabled;
        }

        // A separate pass, so that OnCopied finds the members of all copied components filled in,
        // not just its own.
        foreach (var (source, copy) in pairs)
        {
            copy.OnCopied(source, map);
        }

        return root;
    }

    private static SceneObject CopyObjects(SceneObject original, Transform? parent, CopyMap map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(original.Name, parent)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        var from = original.Transform;
        copy.Transform.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
        copy.Transform.LocalScale = from.LocalScale;
        // Copies the object's own flag, not its state in the hierarchy: a child that is off only
        // because its parent is off stays switched on itself, and its copy becomes active when the
        // copied parent does.
        copy.SetActive(original.ActiveSelf);
        map.Add(original, copy);
        map.Add(from, copy.Transform);
        foreach (var component in original.Components)
        {
            if (component.IsAlive)
            {
                // Uses the runtime type, so both halves of a pair have the same type and the
                // members found on the source also fit the copy.
                var made = copy.AddComponent(component.GetType());
                map.Add(component, made);
                pairs.Add((component, made));
            }
        }

        foreach (var child in from.Children.ToArray())
        {
            CopyObjects(child.SceneObject, copy.Transform, map, pairs);
        }

        return copy;
    }

    private static CopiedMember[] MembersOf(Type type) => s_Members.GetOrAdd(type, static t =>
    {
        var members = new List<CopiedMember>();
        foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!field.IsInitOnly && IsCopied(field))
            {
                members.Add(new CopiedMember(field.Name, field.GetValue, field.SetValue));
            }
        }

        foreach (var property in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // Both accessors must be public, so a property with a private setter keeps the value
            // the copy's constructor gave it. Indexers are left out because they cannot be read
            // without arguments.
            if (property is { CanRead: true, CanWrite: true, GetMethod.IsPublic: true, SetMethod.IsPublic: true }
                && property.GetIndexParameters().Length == 0
                && IsCopied(property))
            {
                members.Add(new CopiedMember(property.Name, property.GetValue, property.SetValue));
            }
        }

        return [.. members];
    });

    // The lifecycle members of the base classes belong to each object itself; Enabled is copied on its own.
    private static bool IsCopied(MemberInfo member) =>
        member.DeclaringType != typeof(Component) && member.DeclaringType != typeof(Behaviour)
        && member.GetCustomAttribute<NotCopiedAttribute>() is null;

    /// <summary>
    /// Decides by the value's runtime type, not the member's declared type. Null, strings, numbers,
    /// dictionaries, arrays of higher rank and classes derived from List fall to the default and
    /// are passed on as they are, so references held inside such collections are not redirected.
    /// </summary>
    private static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                return map.Remap(value);
            // Elements go through CopyValue in turn, so nested arrays and lists are copied too: an
            // array of a child transform, a mesh and null becomes the child's copy, the same mesh
            // and null. The new array is not entered in the map, so two fields sharing one array
            // end up with separate copies.
            case Array array when array.Rank == 1:
                var copied = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copied.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return copied;
            case IList list when value.GetType() is { IsGenericType: true } listType && listType.GetGenericTypeDefinition() == typeof(List<>):
                var copiedList = (IList)Activator.CreateInstance(listType)!;
                foreach (var item in list)
                {
                    copiedList.Add(CopyValue(item, map));
                }

                return copiedList;
            default:
                return value;
        }
    }

    private sealed record CopiedMember(string Name, Func<object?, object?> Get, Action<object?, object?> Set)
    {
        public void Copy(Component from, Component to, CopyMap map)
        {
            try
            {
                Set(to, CopyValue(Get(from), map));
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Reflection wraps an exception thrown by a property accessor; the inner one is
                // reported with the component type, member and object, so that the failing
                // property can be found.
                throw new InvalidOperationException(
                    $"Copying {from.GetType().Name}.{Name} of \"{from.Name}\" failed: {e.InnerException.Message}", e.InnerException);
            }
        }
    }
}
