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
    /// <summary>Every unknown member of the shipped file behind <paramref name="assetPath"/>, as "where: name".</summary>
    public static List<string> Unknown(Runtime runtime, string assetPath, Type type)
    {
        var problems = new List<string>();
        if (Read(runtime, assetPath) is not { } document)
        {
            return problems;
        }

        using (document)
        {
            Walk(document.RootElement, type, type.Name, problems);
        }

        return problems;
    }

    /// <summary>
    /// Every field of <paramref name="type"/>, nested records included, that the shipped file behind
    /// <paramref name="assetPath"/> leaves out, as "where lacks name": for an asset whose every value is tuning.
    /// </summary>
    public static List<string> Absent(Runtime runtime, string assetPath, Type type)
    {
        var problems = new List<string>();
        if (Read(runtime, assetPath) is not { } document)
        {
            return problems;
        }

        using (document)
        {
            WalkAbsent(document.RootElement, type, type.Name, problems);
        }

        return problems;
    }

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

    private static JsonDocument? Read(Runtime runtime, string assetPath)
    {
        var file = Path.Combine(runtime.Assets.ContentRoot, assetPath + ".json");
        return File.Exists(file)
            ? JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            : null;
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
