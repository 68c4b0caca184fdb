using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haldo;
using Haldo.Content;
using Haldo.Content.Flow;
using Haldo.Test;
using Norv;
using Platform.Testing;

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
    private HeadlessRunner m_Run = null!;
    private RacePilot m_Pilot = null!;

    /// <summary>Seconds of game time per frame: a player's 60 a second, or as few frames as the physics steps allow.</summary>
    [Params(1f / 60f, 0.05f)]
    public float FrameTime { get; set; } = 1f / 60f;

    [GlobalSetup]
    public void Setup()
    {
        m_Run = new HeadlessRunner(seed: 9, dataDirectory: Directory.CreateTempSubdirectory("haldo-bench-race-").FullName) { FrameTime = FrameTime };
        GameInstaller.Install(m_Run.Runtime);
        m_Run.Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, (int)NorvPrivacySettings.ConsentType.NE);
        GameMainControl.StageOverride = 9;
        m_Pilot = new RacePilot(m_Run.Input, new Vector2(540f, 1150f));
        var frames = WholeRace();
        Console.WriteLine($"// One race: {frames} frames of {FrameTime * 1000f:F1} ms, {frames * FrameTime:F1} s of game time.");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run.Dispose();

    [Benchmark]
    public int WholeRace()
    {
        m_Run.Runtime.MakeCurrent();
        m_Run.Runtime.Scenes.Boot(GameScene.Index);
        var frames = 0;
        while (frames * FrameTime < 120f && !IsOver())
        {
            m_Pilot.BeforeFrame();
            m_Run.Step();
            frames++;
        }

        return frames;
    }

    private static bool IsOver() =>
        GameManager.instance is { IsFinished: true } race && race.Avatars.All(a => !a.SceneObject.ActiveInHierarchy || a.IsFinish);
}
