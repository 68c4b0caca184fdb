/*
 * Builds two commands that play races in bulk: one measures balance over a stage range and writes
 * a report, the other plays a single profile onward and prints its races. Each creates its
 * options, registers them on the command and reads them back inside the action through the same
 * option objects. Results go to the given writer.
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
        var stages = StagesOption("1-60");
        var races = new Option<int>("--races") { Description = "Races per stage for each bot.", DefaultValueFactory = _ => 10 };
        var progressions = new Option<int>("--progressions") { Description = "Skilled progressions from a fresh profile.", DefaultValueFactory = _ => 3 };
        var seed = SeedOption();
        var folder = new Option<string>("--out") { Description = "Where the report goes.", HelpName = "DIR", DefaultValueFactory = _ => "docs/balance" };
        var command = new Command("report", "Measure the balance on the shipped stages and write the report with its charts.")
        {
            stages, races, progressions, seed, folder,
        };
        command.SetAction(r =>
        {
            var range = r.GetValue(stages)!;
            // Out of range counts are raised rather than refused: --races 0 measures one race per
            // stage, while --progressions may be 0.
            var data = BalanceData.Measure(range.First, range.Last, Math.Max(1, r.GetValue(races)), Math.Max(0, r.GetValue(progressions)), r.GetValue(seed));
            var checks = BalanceReport.Write(data, r.GetValue(folder)!);
            foreach (var check in checks)
            {
                // "met" is padded to the seven characters of "NOT MET" so the targets line up.
                output.WriteLine($"{(check.Met ? "met    " : "NOT MET")} {check.Target}: {check.Measured}");
            }

            // Unmet targets do not change the exit code; a script has to read the printed lines.
            return 0;
        });
        return command;
    }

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
            // The bar may be null, hence the conditional calls below.
            var bar = ProgressBar.ForTerminal("stages");
            var run = ProgressionRun.Play(r.GetValue(bot), lastStage, r.GetValue(seed), progress: s => bar?.Report(s, lastStage));
            // Play has returned the whole run by now, so the bar is ended before the first race
            // line is printed.
            bar?.Finish();
            foreach (var race in run)
            {
                // Prints one above the recorded level: a Level of 2 bought for 50 shows as "3 for
                // 50".
                var bought = string.Join(", ", race.Bought.Select(b => $"{b.Kind} {b.Level + 1} for {b.Cost}"));
                // Rank, gold and multiplier appear only for a won race, and purchases only when
                // there were some.
                output.WriteLine($"stage {race.Stage}: {(race.Won ? $"won #{race.Rank}, +{race.GoldEarned} (x{race.Multiplier})" : "lost")}, {race.Seconds:0.0} s, balance {race.Balance}, levels {race.SpeedLevel}/{race.BrakeLevel}/{race.GoldLevel}{(bought.Length > 0 ? $"; bought {bought}" : string.Empty)}");
            }

            output.WriteLine($"{run.Count(x => x.Won)} wins in {run.Count} races");
            return 0;
        });
        return command;
    }
}
