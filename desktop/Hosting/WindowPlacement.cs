using System.Drawing;
using System.Text.Json;
using System.Text.Json.Serialization;
using Desktop.CommandLine;

namespace Desktop.Hosting;

/// <summary>
/// Where the window stood when the game last quit: its position, size and fullscreen, kept in the data folder as
/// "window.json" and put back (onto a monitor that exists) at the next start.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>The stored placement, or null when there is none; a file that cannot be used is named in <paramref name="problem"/>.</summary>
    public static WindowPlacement? Load(string? dataDirectory, out string? problem)
    {
        problem = null;
        if (dataDirectory is null)
        {
            return null;
        }

        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            if (Platform.Storage.DataFile.LinkOutside(path, dataDirectory) is { } target)
            {
                problem = $"The window placement {path} is a link out of the data folder (to {target}); it is read, and the next save puts a file in its place.";
            }

            var stored = JsonSerializer.Deserialize(Platform.Storage.DataFile.ReadAllBytes(path), WindowPlacementJson.Default.Stored);
            if (stored is null || stored.Width < WindowSize.MinimumSide || stored.Height < WindowSize.MinimumSide)
            {
                problem = $"The window placement in {path} is not usable; the window opens at its default size.";
                return null;
            }

            return new WindowPlacement(stored.X, stored.Y, stored.Width, stored.Height, stored.Fullscreen);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = $"The window placement in {path} could not be read ({e.Message}); the window opens at its default size.";
            return null;
        }
    }

    /// <summary>Writes the placement beside the settings (a temporary file renamed over the old one); says why it could not.</summary>
    public string? Save(string? dataDirectory)
    {
        if (dataDirectory is null)
        {
            return null;
        }

        var path = Path.Combine(dataDirectory, FileName);
        var temporary = path + ".tmp";
        try
        {
            // Whatever a crash or a hand left under the temporary name (a pipe would block the write) goes first.
            File.Delete(temporary);
            File.WriteAllText(temporary, JsonSerializer.Serialize(new Stored(X, Y, Width, Height, Fullscreen), WindowPlacementJson.Default.Stored));
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            return $"The window placement could not be kept in {path}: {e.Message}";
        }
    }

    /// <summary>
    /// This placement moved wholly onto a monitor: the one under its centre, else the first. It keeps its size where
    /// that fits and is never smaller than the smallest window.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<Rectangle> monitors)
    {
        if (monitors.Count == 0)
        {
            return this;
        }

        var centre = new Point(X + (Width / 2), Y + (Height / 2));
        var monitor = monitors.FirstOrDefault(m => m.Contains(centre), monitors[0]);
        var width = Math.Clamp(Width, WindowSize.MinimumSide, Math.Max(WindowSize.MinimumSide, monitor.Width));
        var height = Math.Clamp(Height, WindowSize.MinimumSide, Math.Max(WindowSize.MinimumSide, monitor.Height));
        var inside = monitor.Contains(centre);
        var x = inside ? Math.Clamp(X, monitor.Left, monitor.Right - width) : monitor.Left + ((monitor.Width - width) / 2);
        var y = inside ? Math.Clamp(Y, monitor.Top, monitor.Bottom - height) : monitor.Top + ((monitor.Height - height) / 2);
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is overwritten by the next save.
        }
    }

    /// <summary>The file's form.</summary>
    internal sealed record Stored(
        [property: JsonPropertyName("x")] int X,
        [property: JsonPropertyName("y")] int Y,
        [property: JsonPropertyName("width")] int Width,
        [property: JsonPropertyName("height")] int Height,
        [property: JsonPropertyName("fullscreen")] bool Fullscreen);
}
