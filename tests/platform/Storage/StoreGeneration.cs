using Platform.Storage;

namespace Tests.Platform.Storage;

/// <summary>
/// One complete store content per generation number, shared by the flushing child process and the test that
/// kills it: every key's value names its generation, so a mix of two flushes or a cut-off file is caught.
/// </summary>
public static class StoreGeneration
{
    public const int KeyCount = 300;
    public const string GenerationKey = "generation";

    public static void Fill(SettingsStore store, int generation)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            store.SetInt(IntKey(i), (generation * 1000) + i);
            store.SetString(StringKey(i), Text(generation, i));
        }

        // Odd generations carry one extra key and even ones drop it, so a stale key would show too.
        if (generation % 2 == 1)
        {
            store.SetInt("odd", generation);
        }
        else
        {
            store.DeleteKey("odd");
        }

        store.SetInt(GenerationKey, generation);
    }

    /// <summary>Null when the store holds exactly generation <c>store.GetInt(GenerationKey)</c>; else what is off.</summary>
    public static string? Check(SettingsStore store)
    {
        var generation = store.GetInt(GenerationKey);
        var expectedCount = generation == 0 ? 0 : 1 + (2 * KeyCount) + (generation % 2);
        if (store.Count != expectedCount)
        {
            return $"generation {generation} should hold {expectedCount} keys, the store holds {store.Count}";
        }

        for (var i = 0; generation > 0 && i < KeyCount; i++)
        {
            if (store.GetInt(IntKey(i), -1) != (generation * 1000) + i || store.GetString(StringKey(i), "?") != Text(generation, i))
            {
                return $"key {i} does not hold generation {generation}'s value";
            }
        }

        return generation % 2 == 1 && store.GetInt("odd") != generation ? "the key \"odd\" is stale" : null;
    }

    private static string IntKey(int i) => $"int {i}";

    private static string StringKey(int i) => $"text \"{i}\"\n";

    // Lengths change with the generation, so a file cut short or overwritten in place cannot parse as another one.
    private static string Text(int generation, int i) =>
        $"generation {generation}, key {i}: \"quoted\" \\ back-slashed, line\nbreak, Ünïcødé ✓ " + new string('x', ((generation * 7) + i) % 997);
}
