/*
 * Plays seeded random races until the requested number is reached, split into sessions that each
 * get a fresh FuzzSession, a seed and a frame time. Each session's counts are added to running
 * totals for the test output. The one assertion made here compares the number of races, so a
 * broken rule has to surface from the session's own Play call.
 */
using Xunit.Abstractions;

namespace Tests.Hardening;

/// <summary>
/// Races under random input across random stages and profiles, every frame checked. CI plays a handful; a full run
/// takes its size from the environment: <c>HALDO_FUZZ_RACES=2000 HALDO_FUZZ_SEED=7 dotnet test --filter Fuzz</c>.
/// </summary>
public sealed class FuzzedRaceTests(ITestOutputHelper output)
{
    private const int RacesPerSession = 20;

    [Fact]
    public void Fuzzed_races_keep_every_invariant()
    {
        var races = HardeningSize.Get("HALDO_FUZZ_RACES", 12);
        var seed = HardeningSize.Get("HALDO_FUZZ_SEED", 1);
        float[] frameTimes = [1f / 60f, 1f / 30f, 1f / 144f];
        var (played, frames, playedOut, resizes, focus, mashes) = (0, 0L, 0, 0, 0, 0);
        var (handEdits, stalls, goldChanges, rounds) = (0, 0, 0, 0);
        for (var session = 0; played < races; session++)
        {
            // The multiplier keeps neighbouring run seeds apart: seed 1 starts at 7919 and seed 2
            // at 15838. The frame time follows the session index, so session 3 is back at 1/60.
            var sessionSeed = (seed * 7919) + session;
            using var fuzz = new FuzzSession(sessionSeed, frameTimes[session % frameTimes.Length]);
            // The last session gets only the remainder: 50 races are asked for as 20, 20 and 10.
            fuzz.Play(Math.Min(RacesPerSession, races - played));
            played += fuzz.Races;
            frames += fuzz.Frames;
            playedOut += fuzz.PlayedOut;
            handEdits += fuzz.HandEdits;
            stalls += fuzz.Stalls;
            goldChanges += fuzz.Ledger.GoldChanges;
            rounds += fuzz.Ledger.RoundsChecked;
            resizes += fuzz.Player.Resizes;
            focus += fuzz.Player.FocusChanges;
            mashes += fuzz.Player.ButtonMashes;
        }

        output.WriteLine($"Fuzz seed {seed}: {played} races, {frames} frames checked, {playedOut} played out past their budget, {mashes} button taps, "
            + $"{resizes} resizes, {focus} focus changes, {stalls} stalls of seconds, {handEdits} profiles edited by hand, {goldChanges} gold changes and {rounds} round ends checked against the screen and the file.");
        Assert.Equal(races, played);
    }
}
