namespace Packaging;

/// <summary>One platform a release is built for: its .NET runtime identifier and what the player downloads.</summary>
internal sealed record PackageTarget(string RuntimeId, string Description)
{
    public static readonly PackageTarget LinuxX64 = new("linux-x64", "Linux x64: a .tar.gz with a launcher, and a .deb");
    public static readonly PackageTarget WindowsX64 = new("win-x64", "Windows x64: a .zip with HaldoDerby.exe");
    public static readonly PackageTarget MacArm64 = new("osx-arm64", "macOS on Apple silicon: a zipped HaldoDerby.app");
    public static readonly PackageTarget MacX64 = new("osx-x64", "macOS on Intel: a zipped HaldoDerby.app");

    public static readonly IReadOnlyList<PackageTarget> All = [LinuxX64, WindowsX64, MacArm64, MacX64];

    public bool IsMac => RuntimeId.StartsWith("osx-", StringComparison.Ordinal);

    /// <summary>The stem of every file made for this target, as in "HaldoDerby-1.0.0-linux-x64".</summary>
    public string Stem(string version) => $"HaldoDerby-{version}-{RuntimeId}";
}
