/*
 * Builds the requested targets one after another and returns the paths of the finished downloads.
 * For each one Make has Publisher fill a publish folder, creates a staging folder and hands both
 * to the packaging method for that platform. The intermediate files share one temporary directory.
 */
using Haldo.Content;

namespace Packaging;

/// <summary>Publishes each target and wraps it the way its players install software.</summary>
internal static class Packager
{
    public static IReadOnlyList<string> Make(string repository, string output, IReadOnlyList<PackageTarget> targets, TextWriter log)
    {
        Directory.CreateDirectory(output);
        var version = GameVersion.Text;
        var made = new List<string>();
        var work = Directory.CreateTempSubdirectory("haldo-package-");
        try
        {
            foreach (var target in targets)
            {
                log.WriteLine($"Building {target.Description}, version {version}...");
                var published = Path.Combine(work.FullName, "publish", target.RuntimeId);
                Publisher.Publish(repository, target, published);
                var staging = Directory.CreateDirectory(Path.Combine(work.FullName, "stage", target.RuntimeId)).FullName;
                // Records compare by value. Whatever is neither Linux nor Windows is packed as a
                // Mac bundle, so a new platform needs its own branch here.
                if (target == PackageTarget.LinuxX64)
                {
                    made.AddRange(LinuxPackages.Make(published, version, output, staging));
                }
                else if (target == PackageTarget.WindowsX64)
                {
                    made.Add(OtherPackages.MakeWindows(published, version, output, staging));
                }
                else
                {
                    made.Add(OtherPackages.MakeMac(target, published, version, output, staging));
                }
            }
        }
        finally
        {
            // Runs after a failure too; the exception then goes on to the caller, and packages
            // already finished stay in the output folder.
            work.Delete(recursive: true);
        }

        return made;
    }
}
