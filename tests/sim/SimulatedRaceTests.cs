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
    public void The_perfect_bot_wins_the_first_stage()
    {
        var perfect = RaceRunner.Run(new RaceSetup(1, BotKind.Perfect, Seed: 1)).Result;

        Assert.True(perfect.Won && perfect.Rank == 1 && !perfect.TimedOut, $"the perfect bot wins first: {perfect.Describe()}");
    }

    /// <remarks>
    /// On stage 1 the guide stops the race at the brake line until the player taps, and that tap wins, so a random
    /// player loses the first stage only by braking in the two units before the guide's point. The first stage
    /// without the guide is where a random finger shows.
    /// </remarks>
    [Fact]
    public void A_random_bot_with_this_seed_loses_the_first_stage_with_opponents_and_the_race_still_ends()
    {
        var random = RaceRunner.Run(new RaceSetup(2, BotKind.Random, Seed: 2000)).Result;

        Assert.True(!random.Won && !random.TimedOut && random.Opponents == 2, $"the random bot's race ends in a loss: {random.Describe()}");
    }
}
