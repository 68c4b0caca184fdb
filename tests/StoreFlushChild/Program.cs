/*
 * Rewrites a settings store in an endless loop, one numbered generation after another, and returns
 * 3 when the folder is held, 2 when the stored data fails its check at start and 1 when a flush
 * fails.
 */
using Platform.Services;
using Platform.Storage;
using Tests.Platform.Storage;

// Usage: StoreFlushChild <store file>. Claims the store's folder, then prints each generation once its flush has returned.
using var claim = DataFolderLock.TryAcquire(Path.GetDirectoryName(Path.GetFullPath(args[0]))!);
if (claim is null)
{
    Console.Error.WriteLine("The store's folder is held by another process.");
    return 3;
}

var log = new Log();
log.AddSink(new StandardErrorLogSink());
var store = new SettingsStore(args[0], log, new WallClock());
if (StoreGeneration.Check(store) is { } problem)
{
    Console.Error.WriteLine($"The store did not hold a whole generation at start: {problem}");
    return 2;
}

// Continues from the stored number, so a start on generation 7 writes 8 first.
for (var generation = store.GetInt(StoreGeneration.GenerationKey) + 1; ; generation++)
{
    StoreGeneration.Fill(store, generation);
    if (!store.Flush())
    {
        return 1;
    }

    Console.Out.WriteLine(generation);
    Console.Out.Flush();
}
