using Platform.Input;
using Sim.Bots;
using Sim.Running;

namespace Tests.Sim;

/// <summary>Whole races played by bots through the real game, and their replays.</summary>
public sealed class SimulatedRaceTests
{
    [Fact]
    public void A_bots_race_and_its_replay_end_alike_in_result_ranking_and_resting_places()
    {
        var (live, recording) = RaceRunner.Run(new RaceSetup(Stage: 9, BotKind.Skilled, Seed: 11));
        using var file = new MemoryStream();
        InputRecordingFile.Write(recording, file);
        var replayed = RaceRunner.Replay(InputRecordingFile.Read(file.ToArray(), "race.json"));

        Assert.True(live.Racers.Count(r => r.Ran) == 4 && !live.TimedOut, $"a four-racer race that ends: {live.Describe()}");
        Assert.True(live.Racers.Any(r => r.Won), $"someone wins, so the ranking is compared: {live.Describe()}");
        Assert.True(replayed.SameEndingAs(live), $"recorded {live.Describe()}, replayed {replayed.Describe()}");
    }

    [Theory]
    [InlineData(BotKind.Skilled, 12)]
    [InlineData(BotKind.Random, 3)]
    public void The_same_seed_plays_the_same_race_twice(BotKind bot, int stage)
    {
        var setup = new RaceSetup(stage, bot, Seed: 5);
        var first = RaceRunner.Run(setup).Result;
        var second = RaceRunner.Run(setup).Result;

        Assert.True(second.SameEndingAs(first), $"first {first.Describe()}, second {second.Describe()}");
    }

    [Fact]
    public void The_perfect_bot_wins_the_first_stage_and_a_random_one_with_this_seed_loses_it()
    {
        var perfect = RaceRunner.Run(new RaceSetup(1, BotKind.Perfect, Seed: 1)).Result;
        var random = RaceRunner.Run(new RaceSetup(1, BotKind.Random, Seed: 1002)).Result;

        Assert.True(perfect.Won && perfect.Rank == 1, $"the perfect bot wins first: {perfect.Describe()}");
        Assert.True(!random.Won && !random.TimedOut, $"the random bot's race ends in a loss: {random.Describe()}");
    }
}
