namespace Bench.Frame;

/// <summary>
/// A data folder made empty for one benchmark run and removed after it, so a run measures the same game on every
/// machine: nothing an earlier run stored (a tip seen, a stage reached) changes what the next one sees.
/// </summary>
internal sealed class FreshDataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("haldo-bench-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"The benchmark's data folder \"{Path}\" could not be removed: {e.Message}");
        }
    }
}
