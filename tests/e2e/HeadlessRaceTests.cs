using System.Numerics;
using Haldo.UserProfile;

namespace Tests.E2E;

/// <summary>The four-racer race of stage 9 as the benchmark and the simulator play it: the scripted finger, headless.</summary>
public sealed class HeadlessRaceTests
{
    private static GameSession AtStageNine(int seed) => new(seed, _ => new UserProfileData { currentLevel = 9, maxLevel = 9 }.Save());

    /// <summary>
    /// Every racer's position and distance run, frame by frame from the first step any racer takes. The loading before
    /// it runs on a worker thread, so how many frames it takes is the wall clock's affair; frames of one physics step
    /// each keep that count from shifting the steps against the frames.
    /// </summary>
    private static List<string> Race(int seed, int frames)
    {
        using var game = AtStageNine(seed);
        game.BootToGameScene();
        game.Run.FrameTime = game.Runtime.Time.FixedDeltaTime;
        var pilot = new RacePilot(game.Run.Input, new Vector2(540f, 1150f));
        bool SetOff() => game.Manager.Avatars.Any(a => a.MoveControl is { m_MoveDistance: > 0f });
        for (var i = 0; i < 600 && !SetOff(); i++)
        {
            pilot.BeforeFrame();
            game.Run.Step();
        }

        Assert.True(SetOff(), "the pilot started the race and the racers set off");
        var trace = new List<string>(frames);
        for (var i = 0; i < frames; i++)
        {
            pilot.BeforeFrame();
            game.Run.Step();
            trace.Add(string.Join(';', game.Manager.Avatars.Select(a =>
                $"{a.Transform.Position.X:R},{a.Transform.Position.Y:R},{a.Transform.Position.Z:R},{a.MoveControl?.m_MoveDistance:R},{a.IsFinish}")));
        }

        return trace;
    }

    [Fact]
    public void The_same_seed_and_finger_run_the_same_race_frame_for_frame()
    {
        var first = Race(seed: 3, frames: 700);
        var second = Race(seed: 3, frames: 700);

        var differs = first.Zip(second).Select((pair, frame) => (pair, frame)).FirstOrDefault(x => x.pair.First != x.pair.Second);
        Assert.True(differs.pair.First is null, $"frame {differs.frame} differs: {differs.pair.First} against {differs.pair.Second}");
        Assert.True(first[^1] != first[100], "the racers moved over the race");
    }
}
