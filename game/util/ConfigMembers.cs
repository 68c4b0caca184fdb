using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Platform.Core;

namespace Haldo;

/// <summary>
/// Finds the members of a config asset's JSON that name no field of its type: the reader skips them, so a
/// misspelt name would otherwise leave its field at the default without a word.
/// </summary>
public static class ConfigMembers
{
    // Every race loads the stage list and the tuning again, and the simulator runs thousands: the same text of the
    // same type has the same unknown members, so a file is walked again only when its text changed. Kept small,
    // since tests write many files.
    private const int RememberedFiles = 16;

    private static readonly ConcurrentDictionary<(Type Type, string File), (string Text, string[] Problems)> s_Walked = new();

    /// <summary>Every unknown member of the shipped file behind <paramref name="assetPath"/>, as "where: name".</summary>
    public static List<string> Unknown(Runtime runtime, string assetPath, Type type)
    {
        var file = Path.Combine(runtime.Assets.ContentRoot, assetPath + ".json");
        if (!File.Exists(file))
        {
            return [];
        }

        var text = File.ReadAllText(file);
        if (s_Walked.TryGetValue((type, file), out var known) && string.Equals(known.Text, text, StringComparison.Ordinal))
        {
            return [.. known.Problems];
        }

        var problems = new List<string>();
        using (var document = JsonDocument.Parse(text, new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        }))
        {
            Walk(document.RootElement, type, type.Name, problems);
        }

        if (s_Walked.Count >= RememberedFiles)
        {
            s_Walked.Clear();
        }

        s_Walked[(type, file)] = (text, [.. problems]);
        return problems;
    }

    private static void Walk(JsonElement element, Type type, string where, List<string> problems)
    {
        if (element.ValueKind == JsonValueKind.Array && ElementType(type) is { } item)
        {
            var index = 0;
            foreach (var entry in element.EnumerateArray())
            {
                Walk(entry, item, $"{where}[{index}]", problems);
                index++;
            }

            return;
        }

        if (element.ValueKind != JsonValueKind.Object || type.IsPrimitive || type == typeof(string) || type.IsEnum)
        {
            return;
        }

        foreach (var member in element.EnumerateObject())
        {
            var field = type.GetField(member.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null)
            {
                problems.Add($"{where} has a member \"{member.Name}\" that is no field of {type.Name}");
                continue;
            }

            Walk(member.Value, field.FieldType, $"{where}.{member.Name}", problems);
        }
    }

    private static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;
}
