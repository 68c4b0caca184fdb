using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haldo.Content.Flow;
using Testkit;

namespace Bench.Race;

/// <summary>
/// A whole race of four racers on stage 9, headless, as fast as the machine allows: a fresh game scene, the start,
/// the scripted finger galloping and braking into the area, until every racer has come to rest. The game time it
/// covers is printed once, so the operation's time gives the speed-up over real time.
/// Run: dotnet run --project bench -c Release -- --filter '*HeadlessRace*'
/// </summary>
[MemoryDiagnoser]
public class HeadlessRaceBenchmarks
{
    private GameSession m_Game = null!;
    private RacePilot m_Pilot = null!;

    /// <summary>Seconds of game time per frame: a player's 60 a second, or as few frames as the physics steps allow.</summary>
    [Params(1f / 60f, 0.05f)]
    public float FrameTime { get; set; } = 1f / 60f;

    [GlobalSetup]
    public void Setup()
    {
        m_Game = new GameSession(seed: 9, launch: GameSession.ReturningPlayer with { Stage = 9 });
        m_Game.Run.FrameTime = FrameTime;
        m_Pilot = new RacePilot(m_Game.Run.Input, new Vector2(540f, 1150f));
        var frames = WholeRace();
        Console.WriteLine($"// One race: {frames} frames of {FrameTime * 1000f:F1} ms, {frames * FrameTime:F1} s of game time.");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Game.Dispose();

    [Benchmark]
    public int WholeRace()
    {
        m_Game.Runtime.MakeCurrent();
        m_Game.Runtime.Scenes.Boot(GameScene.Index);
        var frames = 0;
        while (frames * FrameTime < 120f && !IsOver())
        {
            m_Pilot.BeforeFrame();
            m_Game.Step();
            frames++;
        }

        return frames;
    }

    private static bool IsOver() =>
        GameManager.instance is { IsFinished: true } race && race.Avatars.All(a => !a.SceneObject.ActiveInHierarchy || a.IsFinish);
}
