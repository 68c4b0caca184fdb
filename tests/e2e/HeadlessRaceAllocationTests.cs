using System.Numerics;
using Haldo.UserProfile;
using Tests.Support;

namespace Tests.E2E;

/// <summary>A steady headless race frame, four racers galloping on stage 9 under the scripted finger, allocates nothing.</summary>
public sealed class HeadlessRaceAllocationTests
{
    /// <summary>
    /// Counted while the racers gallop: once they brake, each logs the game's "Shake" line every 0.1 s, and a log line
    /// is a new string and entry by nature, so the braking frames are left out. One-off moments (a crowd mood, the
    /// start of a brake) show in one attempt at most, which the least of the attempts leaves out.
    /// </summary>
    [Fact]
    public void A_galloping_frame_allocates_nothing()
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

        bool Galloping() => game.Manager.Avatars.Any(a => a.MoveControl is { m_MoveDistance: > 0f });
        for (var i = 0; i < 600 && !Galloping(); i++)
        {
            Frame();
        }

        // The gallop settles in (the first hoof falls, the first pooled effects) before the frames are counted.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }

        var bytes = Allocations.SteadyStateBytes(Frame, iterations: 20);

        Assert.True(game.Manager.Avatars.All(a => a.MoveControl is { InBreaking: false }), "no racer braked in the frames counted");
        Assert.True(bytes == 0, $"20 galloping frames allocated {bytes} bytes, none expected");
    }
}
