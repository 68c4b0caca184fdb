namespace Packaging;

internal static class Folders
{
    /// <summary>Copies every file below <paramref name="from"/> into <paramref name="to"/>; File.Copy keeps each file's Unix mode.</summary>
    public static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
