using System.Numerics;
using Haldo.UserProfile;
using Tests.Support;

namespace Tests.E2E;

/// <summary>Steady headless race frames, four racers on stage 9 under the scripted finger, allocate nothing.</summary>
public sealed class HeadlessRaceAllocationTests
{
    /// <summary>
    /// Counted while the racers gallop, and while the player brakes (when every racer logs the game's "Shake" line each
    /// 0.1 s into the log file). The test's own log capture keeps each line as a string, so it is detached for the count.
    /// One-off moments (a crowd mood, another racer's brake beginning) show in one attempt at most, which the least of
    /// the attempts leaves out. Then at rest, while the camera backs off to frame the field before the result page.
    /// </summary>
    [Fact]
    public void A_galloping_braking_or_resting_frame_allocates_nothing()
    {
        using var game = new GameSession(seed: 3, _ => new UserProfileData { currentLevel = 9, maxLevel = 9 }.Save());
        game.BootToGameScene();
        game.Run.FrameTime = game.Runtime.Time.FixedDeltaTime;
        var pilot = new RacePilot(game.Run.Input, new Vector2(540f, 1150f));
        void Frame()
        {
            pilot.BeforeFrame();
            game.Run.Step();
        }

        void StepUntil(Func<bool> condition, string what)
        {
            for (var i = 0; i < 1200 && !condition(); i++)
            {
                Frame();
            }

            Assert.True(condition(), $"the race reached {what}");
        }

        var player = game.Manager.player!.MoveControl!;
        StepUntil(() => game.Manager.Avatars.Any(a => a.MoveControl is { m_MoveDistance: > 0f }), "the gallop");

        // The gallop settles in (the first hoof falls, the first pooled effects) before the frames are counted.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }

        game.Runtime.Log.RemoveSink(game.Run.LogCapture);
        var galloping = Allocations.SteadyStateBytes(Frame, iterations: 20);
        Assert.True(game.Manager.Avatars.All(a => a.MoveControl is { InBreaking: false }), "no racer braked in the galloping frames counted");

        StepUntil(() => player.InBreaking, "the player's brake");
        for (var i = 0; i < 6; i++)
        {
            Frame();
        }

        var braking = Allocations.SteadyStateBytes(Frame, iterations: 12);
        Assert.True(player.InBreaking, "the player still brakes after the frames counted");

        // At rest the camera backs off to frame the field, frame after frame, until the result page opens.
        StepUntil(() => player.IsFinish, "the player's stop");
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }

        var resting = Allocations.SteadyStateBytes(Frame, iterations: 20);
        Assert.True(game.Manager.IsFinished && game.Manager.UIControl?.ResultPage is null, "the result page was not yet open in the resting frames counted");

        Assert.True(galloping == 0, $"20 galloping frames allocated {galloping} bytes, none expected");
        Assert.True(braking == 0, $"12 braking frames allocated {braking} bytes, none expected");
        Assert.True(resting == 0, $"20 frames at rest before the result page allocated {resting} bytes, none expected");
    }
}
