using Tests.Window;

namespace Tests.Packaging;

/// <summary>
/// A test of the release packages: it builds them and starts the game from them, so it needs Linux, dpkg-deb and a
/// display. Without them it is skipped on a developer's machine; under CI a missing display fails as the window tests do.
/// </summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || LinuxPackagesFixture.DpkgDeb is null)
        {
            Skip = "The packages are built on Linux with dpkg-deb (Debian's dpkg package).";
        }
        else if (WindowEnvironment.WhyNoDisplay is { } reason && !WindowEnvironment.IsCi)
        {
            Skip = reason;
        }
    }
}
