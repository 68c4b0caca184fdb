using Sim.Bots;
using Sim.Progression;

namespace Sim.Report;

/// <summary>Progressions of one bot from a fresh profile, each a function of its own seed, played in any order.</summary>
internal sealed class ProgressionSet(BotKind bot, int count, int lastStage, int seed)
{
    public List<ProgressionRace>[] Runs { get; } = new List<ProgressionRace>[count];

    public int Count => count;

    /// <summary>The stages the progressions must win, for a progress bar.</summary>
    public int Stages => lastStage * count;

    /// <summary>Plays progression <paramref name="i"/>; <paramref name="wonStage"/> hears of each stage it wins.</summary>
    public void Play(int i, Action wonStage) => Runs[i] = ProgressionRun.Play(bot, lastStage, seed + (i * 100003), played: race =>
    {
        if (race.Won)
        {
            wonStage();
        }
    });
}
