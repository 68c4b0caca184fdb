using System.Reflection;
using Platform.Core;
using Platform.UI.Navigation;

namespace Tests.Hardening;

/// <summary>
/// Counts the process-wide subscribers of the game and the publisher layer: every static <see cref="RuntimeEvent"/>
/// and <see cref="RuntimeEvent{T}"/>, every static event, and the UI navigator's back handlers. A scene that is
/// gone but still subscribed shows as a count that grows from one race to the next.
/// </summary>
internal static class SubscriberCensus
{
    private static readonly Lazy<(FieldInfo Field, PropertyInfo? Count)[]> s_Members = new(FindMembers);

    public static Dictionary<string, int> Take(Runtime runtime)
    {
        runtime.MakeCurrent();
        var counts = new Dictionary<string, int>();
        foreach (var (field, count) in s_Members.Value)
        {
            var value = field.GetValue(null);
            var n = count is not null ? value is null ? 0 : (int)count.GetValue(value)! : value is Delegate d ? d.GetInvocationList().Length : 0;
            counts[$"{field.DeclaringType!.Name}.{field.Name}"] = n;
        }

        if (runtime.TryGetSystem<UINavigator>(out var navigator))
        {
            counts["UINavigator.BackUnhandled"] = navigator.BackUnhandledSubscriberCount;
        }

        return counts;
    }

    /// <summary>The members whose count differs, as "name a -> b".</summary>
    public static List<string> Growth(Dictionary<string, int> before, Dictionary<string, int> after) =>
        [.. after.Where(a => a.Value > before.GetValueOrDefault(a.Key)).Select(a => $"{a.Key} {before.GetValueOrDefault(a.Key)} -> {a.Value}")];

    private static (FieldInfo, PropertyInfo?)[] FindMembers()
    {
        var assemblies = new[] { typeof(GameManager).Assembly, typeof(global::Norv.NorvCore).Assembly };
        var members = new List<(FieldInfo, PropertyInfo?)>();
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters))
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var fieldType = field.FieldType;
                if (fieldType == typeof(RuntimeEvent) || (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(RuntimeEvent<>)))
                {
                    members.Add((field, fieldType.GetProperty(nameof(RuntimeEvent.SubscriberCount))));
                }
                else if (typeof(Delegate).IsAssignableFrom(fieldType) && type.GetEvent(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) is not null)
                {
                    members.Add((field, null));
                }
            }
        }

        return [.. members];
    }
}
