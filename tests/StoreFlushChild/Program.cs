using Platform.Services;
using Platform.Storage;
using Tests.Platform.Storage;

// Usage: StoreFlushChild <store file>. Prints each generation once its flush has returned.
var log = new Log();
log.AddSink(new StandardErrorLogSink());
var store = new SettingsStore(args[0], log, new WallClock());
if (StoreGeneration.Check(store) is { } problem)
{
    Console.Error.WriteLine($"The store did not hold a whole generation at start: {problem}");
    return 2;
}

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
