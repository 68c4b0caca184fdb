using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.Versioning;
using Packaging;
using Tests.Platform.Storage;

namespace Tests.Packaging;

/// <summary>The Linux packages, built once for the tests that need them (about a minute), and thrown away after.</summary>
[SupportedOSPlatform("linux")]
public sealed class LinuxPackagesFixture : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly Lazy<IReadOnlyList<string>> m_Made;

    public LinuxPackagesFixture() => m_Made = new(() =>
        Packager.Make(RepositoryRoot, Path.Combine(m_Folder.Path, "out"), [PackageTarget.LinuxX64], TextWriter.Null));

    public static string? DpkgDeb => Command.Find("dpkg-deb");

    public static string RepositoryRoot => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../.."));

    public string Deb => m_Made.Value.Single(f => f.EndsWith(".deb", StringComparison.Ordinal));

    public string Archive => m_Made.Value.Single(f => f.EndsWith(".tar.gz", StringComparison.Ordinal));

    /// <summary>Unpacks the .deb into a fresh scratch root, as dpkg would install it, and returns the root.</summary>
    public string InstallDeb()
    {
        var root = Directory.CreateDirectory(Path.Combine(m_Folder.Path, "root-" + Guid.NewGuid().ToString("N"))).FullName;
        Command.Run(Command.Find("dpkg")!, ["-x", Deb, root]);
        return root;
    }

    /// <summary>Unpacks the .tar.gz into a fresh folder and returns the folder it made.</summary>
    public string UnpackArchive()
    {
        var into = Directory.CreateDirectory(Path.Combine(m_Folder.Path, "unpacked-" + Guid.NewGuid().ToString("N"))).FullName;
        using (var file = File.OpenRead(Archive))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
        {
            TarFile.ExtractToDirectory(gzip, into, overwriteFiles: false);
        }

        return Assert.Single(Directory.GetDirectories(into));
    }

    public void Dispose() => m_Folder.Dispose();
}
