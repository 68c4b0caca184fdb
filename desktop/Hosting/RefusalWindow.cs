using Desktop.CommandLine;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// Tells the player, in a small window of its own, why the game will not start; standard error gets the same
/// words. The window stays until it is closed or Enter or Escape is pressed (or the --frames budget is spent).
/// </summary>
internal static class RefusalWindow
{
    private const int Width = 640;
    private const int Height = 420;
    private const int Margin = 24;
    private const int TitleSize = 28;
    private const int TextSize = 20;

    public static void Show(string message, HostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, Host.WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        WindowIcon.Apply(WindowIcon.Paint());
        Raylib.SetTargetFPS(30);
        var lines = Wrap(message, Width - (2 * Margin));
        for (var frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            var last = (options.Frames is { } limit && frame >= limit) || Raylib.IsKeyPressed(KeyboardKey.Enter);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(32, 36, 48, 255));
            Raylib.DrawText("Haldo Derby cannot start", Margin, Margin, TitleSize, new Color(255, 196, 92, 255));
            for (var i = 0; i < lines.Count; i++)
            {
                Raylib.DrawText(lines[i], Margin, Margin + TitleSize + 20 + (i * (TextSize + 6)), TextSize, Color.RayWhite);
            }

            Raylib.DrawText("Press Enter or close this window.", Margin, Height - Margin - TextSize, TextSize, Color.LightGray);
            if (last && options.ScreenshotPath is { } path && Screenshot.Capture(path) is { } failure)
            {
                Console.Error.WriteLine(failure);
            }

            Raylib.EndDrawing();
            if (last)
            {
                break;
            }
        }

        Raylib.CloseWindow();
    }

    private static List<string> Wrap(string message, int width)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries).SelectMany(w => Pieces(w, width)))
        {
            var longer = line.Length == 0 ? word : $"{line} {word}";
            if (line.Length > 0 && Raylib.MeasureText(longer, TextSize) > width)
            {
                lines.Add(line);
                longer = word;
            }

            line = longer;
        }

        lines.Add(line);
        return lines;
    }

    /// <summary>A word too wide for a line (a long path) in pieces that fit.</summary>
    private static IEnumerable<string> Pieces(string word, int width)
    {
        while (Raylib.MeasureText(word, TextSize) > width)
        {
            var fits = 1;
            while (fits < word.Length && Raylib.MeasureText(word[..(fits + 1)], TextSize) <= width)
            {
                fits++;
            }

            yield return word[..fits];
            word = word[fits..];
        }

        yield return word;
    }
}
