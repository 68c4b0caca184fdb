/*
 * Parses the simulator's arguments and runs the chosen command. Run builds the command tree,
 * reports parse errors itself and otherwise lets the library invoke the command's action, whose
 * return value becomes the exit code. The race action expands a stage range into seeded setups,
 * runs them as a batch and prints each result with a summary. The replay action plays a saved
 * recording and compares its outcome with the one noted in it. Actions write to the writers given
 * to Run, which each builder that needs them captures.
 */
using System.CommandLine;
using System.CommandLine.Help;
using Platform.Input;
using Sim.Bots;
using Sim.Report;
using Sim.Running;

namespace Sim.Cli;

/// <summary>The simulator's commands: races, replays, progressions and the balance report.</summary>
public static partial class SimCommandLine
{
    /// <summary>
    /// Returned for a command line that does not parse and for a replay that cannot be loaded; 1 is
    /// left to mean that a replay ended differently.
    /// </summary>
    public const int UsageError = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("Haldo Derby's race simulator: the real game, headless, played by bots.")
        {
            RaceCommand(output, error),
            ReplayCommand(output, error),
            ProgressionCommand(output),
            ReportCommand(output),
        };
        var result = root.Parse(args);
        var invocation = new InvocationConfiguration { Output = output, Error = error };
        // Help is invoked even when the rest of the line has errors, so asking for it on an
        // incomplete command still works. Other errors go to the error writer, one message to a
        // line.
        if (result.Action is HelpAction || result.Errors.Count == 0)
        {
            return result.Invoke(invocation);
        }

        foreach (var problem in result.Errors)
        {
            error.WriteLine(problem.Message);
        }

        error.WriteLine("Run with --help to see every command and option.");
        return UsageError;
    }

    private static Command RaceCommand(TextWriter output, TextWriter error)
    {
        var stages = StagesOption();
        var races = new Option<int>("--races") { Description = "Races per stage.", DefaultValueFactory = _ => 1 };
        var bot = BotOption();
        var seed = SeedOption();
        var profile = ProfileOption();
        var record = new Option<string?>("--record") { Description = "Write the first race's replay to FILE.", HelpName = "FILE" };
        var command = new Command("race", "Race a bot on each stage of a range, from a fresh profile or the given levels.")
        {
            stages, races, bot, seed, profile, record,
        };
        command.SetAction(r =>
        {
            var range = r.GetValue(stages)!;
            var levels = r.GetValue(profile)!;
            var setups = new List<RaceSetup>();
            for (var stage = range.First; stage <= range.Last; stage++)
            {
                for (var i = 0; i < r.GetValue(races); i++)
                {
                    // Each stage has its own block of 1000 seeds: with seed 1, the second race of
                    // stage 3 gets 1 + 3000 + 1 = 3002. Above 1000 races a stage's seeds run into
                    // the next block. BalanceData's stage sweep uses the same sum.
                    setups.Add(levels.Setup(stage, r.GetValue(bot), r.GetValue(seed) + (stage * 1000) + i));
                }
            }

            if (r.GetValue(record) is { } path)
            {
                // The recorded race is run here on its own and again in the batch below, so the
                // results still cover every setup. The first setup is the first race of the lowest
                // stage.
                var (first, recording) = RaceRunner.Run(setups[0]);
                InputRecordingFile.Save(recording, path);
                output.WriteLine($"replay of {first.Describe()} written to {path}");
            }

            var results = Batch.Run(setups, setups.Count > 4 ? ProgressBar.ForTerminal("races") : null);
            foreach (var result in results)
            {
                // The format prints a plus as well as a minus, so the side of the centre on which
                // the horse stopped can be read.
                output.WriteLine($"{result.Describe()}; stopped {result.StopError:+0.00;-0.00} from the area's centre (half length {result.AreaHalf:0.0})");
            }

            var wins = results.Count(x => x.Won);
            // 100.0 makes the division a floating-point one: 1 win of 3 gives 33.3, where whole
            // numbers would drop the fraction.
            output.WriteLine($"{wins} of {results.Count} won ({100.0 * wins / results.Count:0.#} %), mean {results.Average(x => x.Seconds):0.00} s a race");
            output.WriteLine(StopDistribution.Of(r.GetValue(bot), results).Describe());
            return 0;
        });
        return command;
    }

    private static Command ReplayCommand(TextWriter output, TextWriter error)
    {
        var file = new Argument<string>("FILE") { Description = "A replay written by --record (here or by the game)." };
        var command = new Command("replay", "Play a replay headless and check that it ends as recorded.") { file };
        command.SetAction(r =>
        {
            InputRecording recording;
            try
            {
                // A recording that fails to load with InputRecordingException ends in a message
                // and an exit code, before any game is started.
                recording = InputRecordingFile.Load(r.GetValue(file)!);
            }
            catch (InputRecordingException e)
            {
                error.WriteLine(e.Message);
                return UsageError;
            }

            var result = RaceRunner.Replay(recording);
            var described = result.Describe();
            output.WriteLine(described);
            // The whole described text is compared, so a change to the wording of Describe makes
            // older replays fail though the race went the same. A recording without the note has
            // nothing to compare with and returns 0.
            if (recording.Notes.TryGetValue(RaceRunner.ResultNote, out var expected) && expected != described)
            {
                error.WriteLine($"The replay ended otherwise than recorded: {expected}");
                return 1;
            }

            return 0;
        });
        return command;
    }

    /// <summary>
    /// Each call makes a new option, so a command must read its value through the very object it
    /// added.
    /// </summary>
    private static Option<BotKind> BotOption() => new("--bot")
    {
        Description = "Who plays: perfect, skilled, novice or random.",
        DefaultValueFactory = _ => BotKind.Skilled,
    };

    /// <summary>
    /// The race command adds the stage block and race index to this seed, while a progression
    /// receives it unchanged.
    /// </summary>
    private static Option<int> SeedOption() => new("--seed")
    {
        Description = "Seed of the first race; each further race adds to it, so a run repeats.",
        DefaultValueFactory = _ => 1,
    };
}
