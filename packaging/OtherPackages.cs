/*
 * Builds the Windows and macOS downloads from a published game folder. Both public methods copy
 * the game into a staging tree, add an icon file, let ZipFolder pack the tree into the output
 * folder and return the archive's path. Windows gets a plain folder, macOS an application bundle
 * described by its Info.plist.
 */
using System.Text;

namespace Packaging;

/// <summary>The Windows .zip and the macOS zipped .app bundles.</summary>
internal static class OtherPackages
{
    public static string MakeWindows(string published, string version, string output, string staging)
    {
        var stem = PackageTarget.WindowsX64.Stem(version);
        var top = Path.Combine(staging, stem);
        Folders.Copy(published, top);
        // The executable is built on Linux, which cannot embed an icon in it; the window sets its own at start.
        File.WriteAllBytes(Path.Combine(top, "HaldoDerby.ico"), IconFiles.Ico());
        var zip = Path.Combine(output, stem + ".zip");
        ZipFolder.Create(top, zip);
        return zip;
    }

    /// <summary>
    /// Serves both Mac targets. The bundle inside has the same name for each, so only the zip's
    /// name tells them apart, as in HaldoDerby-1.0.0-osx-arm64.zip.
    /// </summary>
    public static string MakeMac(PackageTarget target, string published, string version, string output, string staging)
    {
        var app = Path.Combine(staging, target.RuntimeId, "HaldoDerby.app");
        var contents = Path.Combine(app, "Contents");
        Folders.Copy(published, Path.Combine(contents, "MacOS"));
        // Folders.Copy makes folders only for the files it copies, so this one has to exist before
        // the icon is written.
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        File.WriteAllBytes(Path.Combine(contents, "Resources", "HaldoDerby.icns"), IconFiles.Icns());
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist(version), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        var zip = Path.Combine(output, target.Stem(version) + ".zip");
        ZipFolder.Create(app, zip);
        return zip;
    }

    /// <summary>
    /// CFBundleExecutable is looked up in Contents/MacOS and CFBundleIconFile in
    /// Contents/Resources, so both must match the names MakeMac puts there; the icon's extension
    /// may be left out.
    /// </summary>
    private static string InfoPlist(string version) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleName</key><string>Haldo Derby</string>
          <key>CFBundleDisplayName</key><string>Haldo Derby</string>
          <key>CFBundleIdentifier</key><string>invalid.haldo-derby.game</string>
          <key>CFBundleExecutable</key><string>HaldoDerby</string>
          <key>CFBundleIconFile</key><string>HaldoDerby</string>
          <key>CFBundlePackageType</key><string>APPL</string>
          <key>CFBundleShortVersionString</key><string>{version}</string>
          <key>CFBundleVersion</key><string>{version}</string>
          <key>LSApplicationCategoryType</key><string>public.app-category.sports-games</string>
          <key>LSMinimumSystemVersion</key><string>12.0</string>
          <key>NSHighResolutionCapable</key><true/>
        </dict>
        </plist>

        """;
}
