using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sim.Bots;
using Sim.Progression;

namespace Bench.Sim;

/// <summary>
/// The skilled bot's progression from a fresh profile through stage 60, all through the pages in one game that reloads
/// itself for every race (about 90 races). Long, so measured twice without warm-up.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 2)]
public class SimProgressionBenchmarks
{
    [Benchmark]
    public int ProgressionOfSixtyStages() => ProgressionRun.Play(BotKind.Skilled, 60, seed: 3).Count;
}
