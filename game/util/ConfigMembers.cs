using System.Reflection;
using System.Text.Json;
using Platform.Core;

namespace Haldo;

/// <summary>
/// Compares a config asset's JSON with the fields of its type: a member that names no field is skipped by the reader,
/// and a field the file leaves out keeps its code default, so either would change the tuning without a word.
/// </summary>
public static class ConfigMembers
{
    // Every race loads the stage list and the tuning again, and the simulator runs thousands: the same text of the
    // same type has the same problems, so a file is walked again only when its text changed. Kept small, since
    // tests write many files.
    private const int RememberedFiles = 16;

    // Keyed by a string under a plain lock: a concurrent dictionary of tuples is generic code compiled at start-up,
    // where the first check runs.
    private static readonly Dictionary<string, WalkedFile> s_Walked = [];

    /// <summary>Every unknown member of the shipped file behind <paramref name="assetPath"/>, as "where: name".</summary>
    public static List<string> Unknown(Runtime runtime, string assetPath, Type type) =>
        Remembered(runtime, assetPath, type, nameof(Unknown), Walk);

    /// <summary>
    /// Every field of <paramref name="type"/>, nested records included, that the shipped file behind
    /// <paramref name="assetPath"/> leaves out, as "where lacks name": for an asset whose every value is tuning.
    /// </summary>
    public static List<string> Absent(Runtime runtime, string assetPath, Type type) =>
        Remembered(runtime, assetPath, type, nameof(Absent), WalkAbsent);

    private static List<string> Remembered(Runtime runtime, string assetPath, Type type, string walk, Action<JsonElement, Type, string, List<string>> walker)
    {
        var file = Path.Combine(runtime.Assets.ContentRoot, assetPath + ".json");
        if (!File.Exists(file))
        {
            return [];
        }

        var text = File.ReadAllText(file);
        var key = $"{walk}|{type.AssemblyQualifiedName}|{file}";
        lock (s_Walked)
        {
            if (s_Walked.TryGetValue(key, out var known) && string.Equals(known.Text, text, StringComparison.Ordinal))
            {
                return [.. known.Problems];
            }
        }

        var problems = new List<string>();
        using (var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }))
        {
            walker(document.RootElement, type, type.Name, problems);
        }

        lock (s_Walked)
        {
            if (s_Walked.Count >= RememberedFiles)
            {
                s_Walked.Clear();
            }

            s_Walked[key] = new WalkedFile(text, [.. problems]);
        }

        return problems;
    }

    private sealed record WalkedFile(string Text, string[] Problems);

    private static void WalkAbsent(JsonElement element, Type type, string where, List<string> problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!element.TryGetProperty(field.Name, out var value))
            {
                problems.Add($"{where} lacks \"{field.Name}\"");
                continue;
            }

            if (!field.FieldType.IsPrimitive && field.FieldType != typeof(string) && !field.FieldType.IsEnum)
            {
                WalkAbsent(value, field.FieldType, $"{where}.{field.Name}", problems);
            }
        }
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
