/*
 * Turns a published game folder into two Linux downloads and returns their paths. Make runs
 * MakeArchive and then MakeDeb; each lays out its own tree under the staging folder from the
 * game's files, a launcher script and generated icons, then packs it into the output folder. The
 * archive is written with .NET's tar and gzip classes, while the .deb needs the dpkg-deb program
 * on PATH. The staging trees are left for the caller to delete.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;

namespace Packaging;

/// <summary>
/// The Linux downloads: a .tar.gz that runs from wherever it is unpacked, and a .deb that installs the game under
/// /usr/lib/haldo-derby with a /usr/bin launcher, a menu entry and the icon in the hicolor theme.
/// </summary>
internal static class LinuxPackages
{
    /// <summary>
    /// Names the command, the library folder, the menu entry and the icons. The launcher and
    /// desktop texts below spell it out themselves, so a new name has to be entered there too.
    /// </summary>
    public const string PackageName = "haldo-derby";

    /// <summary>
    /// Mode 755: the owner may also write, everyone may read and run.
    /// </summary>
    private const UnixFileMode Executable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    // The launcher finds the game beside itself, so the same script serves an unpacked archive and an installed package.
    private const string ArchiveLauncher = """
        #!/bin/sh
        # Starts Haldo Derby from the folder this script sits in.
        here=$(dirname "$(readlink -f "$0")")
        exec "$here/game/HaldoDerby" "$@"

        """;

    /// <summary>
    /// The script is installed in usr/bin, so ../lib/haldo-derby leads to the folder MakeDeb fills.
    /// readlink -f resolves links first, so a symlink to the script still finds the game.
    /// </summary>
    private const string InstalledLauncher = """
        #!/bin/sh
        # Starts Haldo Derby where its package installed it.
        here=$(dirname "$(readlink -f "$0")")
        exec "$here/../lib/haldo-derby/HaldoDerby" "$@"

        """;

    /// <summary>
    /// Exec and Icon carry no path: one is looked up on PATH, the other by name in the icon theme.
    /// Both must match the file names MakeDeb writes.
    /// </summary>
    private const string DesktopEntry = """
        [Desktop Entry]
        Type=Application
        Name=Haldo Derby
        GenericName=Horse Racing Game
        Comment=Hold to gallop, release to coast, tap to brake: stop inside the finish area to win
        Exec=haldo-derby
        Icon=haldo-derby
        Terminal=false
        Categories=Game;SportsGame;
        Keywords=horse;race;derby;

        """;

    public static IReadOnlyList<string> Make(string published, string version, string output, string staging)
    {
        var stem = PackageTarget.LinuxX64.Stem(version);
        // The archive comes first, so it is already in the output folder if dpkg-deb turns out to
        // be missing. Version 1.0.0 gives HaldoDerby-1.0.0-linux-x64.tar.gz and
        // haldo-derby_1.0.0_amd64.deb.
        return [MakeArchive(published, stem, output, staging), MakeDeb(published, version, output, staging)];
    }

    private static string MakeArchive(string published, string stem, string output, string staging)
    {
        var top = Path.Combine(staging, stem);
        // The subfolder's name is fixed by ArchiveLauncher, which starts game/HaldoDerby beside
        // itself.
        Folders.Copy(published, Path.Combine(top, "game"));
        WriteExecutable(Path.Combine(top, PackageName), ArchiveLauncher);
        File.WriteAllBytes(Path.Combine(top, PackageName + ".png"), IconFiles.Png(256));

        var archive = Path.Combine(output, stem + ".tar.gz");
        // The gzip stream is disposed before the file, which writes its last block; the archive is
        // complete only after this statement.
        using (var file = File.Create(archive))
        using (var gzip = new GZipStream(file, CompressionLevel.SmallestSize))
        {
            // With the base directory included, unpacking makes one folder instead of scattering
            // the files.
            TarFile.CreateFromDirectory(top, gzip, includeBaseDirectory: true);
        }

        return archive;
    }

    private static string MakeDeb(string published, string version, string output, string staging)
    {
        var root = Path.Combine(staging, "deb-root");
        var lib = Path.Combine(root, "usr", "lib", PackageName);
        Folders.Copy(published, lib);
        WriteExecutable(Path.Combine(root, "usr", "bin", PackageName), InstalledLauncher);
        WriteFile(Path.Combine(root, "usr", "share", "applications", PackageName + ".desktop"), DesktopEntry);
        foreach (var size in Haldo.Content.GameIcon.Sizes)
        {
            var icon = Path.Combine(root, "usr", "share", "icons", "hicolor", $"{size}x{size}", "apps", PackageName + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
            File.WriteAllBytes(icon, IconFiles.Png(size));
        }

        // Summed before the control file exists, so only installed files count. Installed-Size is
        // in KiB, and the whole-number division drops the rest: 2047 bytes give 1.
        var kibibytes = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) / 1024;
        WriteFile(Path.Combine(root, "DEBIAN", "control"), Control(version, kibibytes));
        if (Command.Find("dpkg-deb") is not { } dpkgDeb)
        {
            throw new PackagingException("dpkg-deb is not installed (Debian's dpkg package has it): the .deb cannot be built.");
        }

        var deb = Path.Combine(output, $"{PackageName}_{version}_amd64.deb");
        // The option records root as the owner of the packed files, so the build itself need not
        // run as root.
        Command.Run(dpkgDeb, ["--build", "--root-owner-group", root, deb]);
        return deb;
    }

    // The game itself needs the C++ runtime, fontconfig for its text and GL with X11 for its window; sound is optional.
    private static string Control(string version, long kibibytes) => $"""
        Package: {PackageName}
        Version: {version}
        Architecture: amd64
        Maintainer: Haldo Derby developers <team@haldo-derby.invalid>
        Installed-Size: {kibibytes}
        Depends: libc6, libgcc-s1, libstdc++6, libfontconfig1, libgl1, libx11-6, libxcursor1, libxi6, libxinerama1, libxrandr2
        Recommends: libasound2 | libpulse0
        Section: games
        Priority: optional
        Description: casual 3D horse racing: hold to gallop, tap to brake
         Haldo Derby is a bright, quick horse-racing game. Hold to gallop, release to
         coast, and after the brake line tap to brake: a race is won by coming to rest
         inside the sliding finish area. Between races, gold buys upgrades.

        """;

    private static void WriteFile(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written without a byte order mark, because a script must begin with the bytes #! to be
        // run through its interpreter.
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    private static void WriteExecutable(string path, string text)
    {
        WriteFile(path, text);
        // A newly written text file has no execute permission, so the mode is set afterwards; the
        // tar and the .deb carry it to the player.
        File.SetUnixFileMode(path, Executable);
    }
}
