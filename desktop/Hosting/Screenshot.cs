using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>Writes the frame being drawn to a PNG file.</summary>
internal static class Screenshot
{
    /// <summary>
    /// Call between the last draw and EndDrawing: flushes raylib's batch, reads the back buffer and writes it.
    /// Returns null on success, otherwise what went wrong.
    /// </summary>
    public static string? Capture(string path)
    {
        var full = Path.GetFullPath(path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"The screenshot '{path}' must be a .png file.";
        }

        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The screenshot's folder for '{path}' cannot be made: {e.Message}";
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full) ? null : $"The screenshot could not be written to '{full}'.";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
