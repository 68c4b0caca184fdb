using System.IO.Compression;

namespace Packaging;

/// <summary>Zips a folder with each file's Unix mode kept, so a launcher or an app bundle's executable still runs once unzipped.</summary>
internal static class ZipFolder
{
    public static void Create(string folder, string zipPath)
    {
        File.Delete(zipPath);
        var parent = Path.GetDirectoryName(Path.GetFullPath(folder))!;
        using var zip = ZipFile.Open(zipPath, ZipArchiveMode.Create);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(parent, file).Replace(Path.DirectorySeparatorChar, '/');
            var entry = zip.CreateEntryFromFile(file, name, CompressionLevel.SmallestSize);
            // The upper half of the attributes is the Unix mode, with the regular-file bit.
            entry.ExternalAttributes = ((int)File.GetUnixFileMode(file) | 0x8000) << 16;
        }
    }
}
