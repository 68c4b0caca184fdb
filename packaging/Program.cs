/*
 * Chooses between two jobs from the command line and turns the outcome into an exit code. Main
 * matches the arguments, then either hands over to StartTime or lets Make parse the targets,
 * locate the repository and run Packager. Exit code 0 means done, 1 a PackagingException whose
 * message went to standard error, and 2 arguments refused with the usage text; other exceptions
 * are not caught here.
 */
namespace Packaging;

/// <summary>
/// Makes the release packages (<c>./package.sh OUTDIR [--target RID]...</c>) and measures an installed game's start
/// (<c>./package.sh start-time LAUNCHER [--runs N]</c>).
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: package.sh OUTDIR [--target RID]...   make the release packages into OUTDIR (every target without --target)
               package.sh start-time LAUNCHER [--runs N]   time an installed game's start to its first frame (5 runs)
        targets: 
        """;

    public static int Main(string[] args)
    {
        try
        {
            // Order matters: the last pattern before the refusal takes any first word without a
            // leading dash as the output folder, so start-time has to be matched earlier.
            return args switch
            {
                ["start-time", var launcher] => StartTime.Measure(launcher, 5, Console.Out),
                ["start-time", var launcher, "--runs", var runs] when int.TryParse(runs, out var n) && n > 0 => StartTime.Measure(launcher, n, Console.Out),
                [var output, .. var rest] when !output.StartsWith('-') => Make(output, rest),
                _ => Refuse("Say where the packages go."),
            };
        }
        catch (PackagingException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int Make(string output, string[] options)
    {
        var targets = new List<PackageTarget>();
        for (var i = 0; i < options.Length; i++)
        {
            // A --target in last place has no value and is refused too.
            if (options[i] != "--target" || i + 1 >= options.Length)
            {
                return Refuse($"'{options[i]}' is not an option here.");
            }

            // Steps onto the value, so the loop's own increment lands on the next option: from
            // index 0 to 1, then 2.
            var id = options[++i];
            // An unknown id ends in exit code 1 through Main, not 2.
            targets.Add(PackageTarget.All.FirstOrDefault(t => t.RuntimeId == id) ?? throw new PackagingException(
                $"There is no target '{id}'. Targets: {string.Join(", ", PackageTarget.All.Select(t => t.RuntimeId))}."));
        }

        var made = Packager.Make(RepositoryRoot(), Path.GetFullPath(output), targets.Count == 0 ? PackageTarget.All : targets, Console.Out);
        Console.WriteLine("Made:");
        foreach (var file in made)
        {
            // 1048576 is 1024 × 1024, so 1572864 bytes print as 1.5 MiB.
            Console.WriteLine($"  {file} ({new FileInfo(file).Length / 1048576.0:F1} MiB)");
        }

        return 0;
    }

    private static int Refuse(string problem)
    {
        Console.Error.WriteLine(problem);
        // Usage ends after "targets: " without a line break, so the list written next completes
        // that line.
        Console.Error.Write(Usage);
        Console.Error.WriteLine(string.Join(", ", PackageTarget.All.Select(t => $"{t.RuntimeId} ({t.Description})")));
        return 2;
    }

    // The tool runs from its build folder inside the repository; the repository is where Directory.Build.props is.
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            // Both must exist, so a subfolder with only its own Directory.Build.props does not end
            // the climb.
            if (File.Exists(Path.Combine(folder.FullName, "Directory.Build.props")) && Directory.Exists(Path.Combine(folder.FullName, "desktop")))
            {
                return folder.FullName;
            }
        }

        throw new PackagingException($"The repository was not found above {AppContext.BaseDirectory}.");
    }
}
