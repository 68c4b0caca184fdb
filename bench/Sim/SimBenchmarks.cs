using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sim.Bots;
using Sim.Running;

namespace Bench.Sim;

/// <summary>
/// One whole four-racer race (stage 9, skilled bot) simulated headless, from boot through the consent screen and the
/// start page to the result page: about 3 s of boot and loading and 11 s of race, 14 s of game time, so 2,000 times
/// faster than real time is 7 ms a race. Run with <c>dotnet run --project bench -c Release -- --filter '*Sim*'</c>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class SimRaceBenchmarks
{
    [Benchmark]
    public RaceResult WholeFourRacerRace() => RaceRunner.Run(new RaceSetup(9, BotKind.Skilled, Seed: 9)).Result;
}
