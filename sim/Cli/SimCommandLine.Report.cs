/*
 * Builds the two commands that play whole progressions: report and progression. Each builder
 * declares its options, adds them to its command and sets an action that reads them back through
 * the same option objects. The report action turns the options into a MeasureOptions, hands it to
 * BalanceData.Measure and the result to BalanceReport.Write, then prints the checks that come
 * back. The progression action plays a single profile and prints each race through Describe, with
 * totals at the end. Both return 0 however the races went.
 */
using System.CommandLine;
using Sim.Progression;
using Sim.Report;
using Sim.Running;

namespace Sim.Cli;

public static partial class SimCommandLine
{
    private static Command ReportCommand(TextWriter output)
    {
        // The defaults come from an unchanged MeasureOptions, so the help text and a run without
        // options follow that record's own values.
        var defaults = new MeasureOptions();
        var stages = StagesOption($"{defaults.FirstStage}-{defaults.LastStage}");
        var races = Count("--races", "Races per stage for the skilled, novice and random bots.", defaults.Races);
        var perfect = Count("--perfect-races", "Races per stage for the perfect bot (at most --races).", defaults.PerfectRaces);
        var upgrade = Count("--upgrade-races", "Races per stage for the skilled and novice bots at each fixed pair of levels.", defaults.UpgradeRaces);
        var progressions = Count("--progressions", "Skilled progressions from a fresh profile.", defaults.Progressions);
        var novices = Count("--novice-progressions", "Novice progressions from a fresh profile.", defaults.NoviceProgressions);
        var noviceLast = Count("--novice-last-stage", "The stage a novice progression plays to.", defaults.NoviceLastStage);
        var step = Count("--stage-step", "Race every so many stages from stage 2 (1: every stage); stage 1 and the stages the curve's targets read always.", defaults.StageStep);
        var seed = SeedOption();
        var folder = new Option<string>("--out") { Description = "Where the report goes.", HelpName = "DIR", DefaultValueFactory = _ => "docs/balance" };
        var command = new Command("report", "Measure the balance on the shipped stages and write the report with its charts.")
        {
            stages, races, perfect, upgrade, progressions, novices, noviceLast, step, seed, folder,
        };
        command.SetAction(r =>
        {
            var range = r.GetValue(stages)!;
            // Counts are clamped, not refused: those that must race at least once go up to 1, the
            // rest may be 0. With "--progressions 0" Measure still plays one skilled progression,
            // because the stage sweep takes its upgrade levels from it, but leaves it out of the
            // data. The arguments are positional and nearly all ints, so a swapped pair would
            // compile unnoticed.
            var options = new MeasureOptions(range.First, range.Last, Math.Max(1, r.GetValue(races)), Math.Max(1, r.GetValue(perfect)), Math.Max(0, r.GetValue(upgrade)),
                Math.Max(0, r.GetValue(progressions)), Math.Max(0, r.GetValue(novices)), Math.Max(1, r.GetValue(noviceLast)), r.GetValue(seed), Math.Max(1, r.GetValue(step)));
            var data = BalanceData.Measure(options);
            var checks = BalanceReport.Write(data, r.GetValue(folder)!);
            foreach (var check in checks)
            {
                // "met" is padded to the seven characters of "NOT MET" so that the targets line
                // up.
                output.WriteLine($"{(check.Met ? "met    " : "NOT MET")} {check.Target}: {check.Measured}");
            }

            // A missed target shows only in the printed lines; a script cannot tell it from the
            // exit code.
            return 0;
        });
        return command;
    }

    private static Option<int> Count(string name, string description, int value) =>
        new(name) { Description = description, DefaultValueFactory = _ => value };

    private static Command ProgressionCommand(TextWriter output)
    {
        var last = new Option<int>("--last-stage") { Description = "Play until this stage is won.", DefaultValueFactory = _ => 60 };
        var bot = BotOption();
        var seed = SeedOption();
        var command = new Command("progression", "Play one profile from stage 1 on, paying rewards and buying upgrades, and print each race.")
        {
            last, bot, seed,
        };
        command.SetAction(r =>
        {
            var lastStage = Math.Max(1, r.GetValue(last));
            var bar = ProgressBar.ForTerminal("stages");
            var wins = 0;
            // Play also stops at its default limit of 1000 races, so a bot that keeps losing ends
            // the run before the last stage is won.
            var run = ProgressionRun.Play(r.GetValue(bot), lastStage, r.GetValue(seed), played: race =>
            {
                // Each race is written as it ends, so a long run shows where it stands.
                bar?.Clear();
                wins += race.Won ? 1 : 0;
                output.WriteLine(Describe(race));
                // A lost stage is still to be won, so it does not count as done: losing stage 5
                // reports 4, winning it reports 5.
                bar?.Report(race.Won ? race.Stage : race.Stage - 1, lastStage);
            });
            bar?.Finish();
            // PlaySeconds covers the pages and reloads between races too, so this total is longer
            // than the sum of the race times printed above it.
            output.WriteLine($"{wins} wins in {run.Count} races, {run.Sum(x => x.PlaySeconds) / 60f:0.0} minutes of play");
            return 0;
        });
        return command;
    }

    /// <summary>
    /// The purchases end the line but were made before the race, so the balance and levels shown
    /// already include them. Rank, gold and multiplier are given for a win only.
    /// </summary>
    private static string Describe(ProgressionRace race)
    {
        // A purchase holds the level it was bought at, so one made at level 2 for 50 prints as "3
        // for 50".
        var bought = string.Join(", ", race.Bought.Select(b => $"{b.Kind} {b.Level + 1} for {b.Cost}"));
        return $"stage {race.Stage}: {(race.Won ? $"won #{race.Rank}, +{race.GoldEarned} (x{race.Multiplier})" : "lost")}, {race.Seconds:0.0} s, balance {race.Balance}, levels {race.SpeedLevel}/{race.BrakeLevel}/{race.GoldLevel}{(bought.Length > 0 ? $"; bought {bought}" : string.Empty)}";
    }
}
