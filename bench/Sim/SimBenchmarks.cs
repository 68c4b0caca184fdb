using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sim.Bots;
using Sim.Progression;
using Sim.Running;

namespace Bench.Sim;

/// <summary>
/// The simulator's speed: one whole four-racer race (stage 9, skilled bot) from boot to the ranked result, headless,
/// and a progression of the skilled bot through 60 stages. A race of about 13.5 s plus 2.5 s of boot and loading is
/// about 16 s of game time; 2,000 times faster than real time is 8 ms a race. Run with
/// <c>dotnet run --project bench -c Release -- --filter '*SimBenchmarks*'</c>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class SimBenchmarks
{
    [Benchmark]
    public RaceResult WholeFourRacerRace() => RaceRunner.Run(new RaceSetup(9, BotKind.Skilled, Seed: 9)).Result;

    [Benchmark]
    public int ProgressionOfSixtyStages() => ProgressionRun.Play(BotKind.Skilled, 60, seed: 3).Count;
}
