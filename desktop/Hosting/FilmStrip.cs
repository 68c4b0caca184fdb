using System.Globalization;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// A contact sheet of a run: every Nth window frame, shrunk, in rows with its frame number, written as one PNG when
/// the run ends. Every frame's 3D view (before the UI is drawn on it) is also measured for how much of it lies right
/// at the eye (<see cref="ViewCover"/>), the mark of a camera inside a marker or a prop; the most covered is reported.
/// </summary>
internal sealed class FilmStrip : IDisposable
{
    public const int DefaultEvery = 10;

    private const int Columns = 10;
    private const int ThumbWidth = 180;
    private const int LabelHeight = 22;

    private readonly string m_Path;
    private readonly int m_Every;
    private readonly int m_From;
    private readonly List<(int Frame, Image Thumb)> m_Thumbs = [];
    private readonly ViewCoverProbe m_Probe = new();
    private ViewCover m_MostCovered;

    public FilmStrip(string path, int every, int from)
    {
        m_Path = path;
        m_Every = every;
        m_From = from;
    }

    /// <summary>The frame whose 3D view was most covered so far.</summary>
    public ViewCover MostCovered => m_MostCovered;

    /// <summary>Call after the 3D scene is drawn and before the UI: measures the view of this frame.</summary>
    public void MeasureView(int frame, int width, int height, float near, float far)
    {
        Rlgl.DrawRenderBatchActive();
        var cover = m_Probe.Measure(frame, width, height, near, far);
        if (cover.Share > m_MostCovered.Share || m_MostCovered.Frame == 0)
        {
            m_MostCovered = cover;
        }
    }

    /// <summary>Call between the last draw and EndDrawing: keeps this frame when it is one of every Nth.</summary>
    public void Grab(int frame)
    {
        if (frame < m_From || (frame - m_From) % m_Every != 0)
        {
            return;
        }

        var image = Read();
        var height = Math.Max(1, image.Height * ThumbWidth / Math.Max(1, image.Width));
        Raylib.ImageResize(ref image, ThumbWidth, height);
        m_Thumbs.Add((frame, image));
    }

    /// <summary>Writes the sheet; returns null on success, otherwise what went wrong.</summary>
    public string? Write()
    {
        if (m_Thumbs.Count == 0)
        {
            return $"The film strip '{m_Path}' has no frames: the run ended before frame {m_From}.";
        }

        var cellHeight = m_Thumbs[0].Thumb.Height + LabelHeight;
        var rows = (m_Thumbs.Count + Columns - 1) / Columns;
        var sheet = Raylib.GenImageColor(Columns * ThumbWidth, rows * cellHeight, new Color(24, 24, 28, 255));
        try
        {
            for (var i = 0; i < m_Thumbs.Count; i++)
            {
                var (frame, thumb) = m_Thumbs[i];
                var x = (i % Columns) * ThumbWidth;
                var y = (i / Columns) * cellHeight;
                Raylib.ImageDraw(ref sheet, thumb, new Rectangle(0, 0, thumb.Width, thumb.Height), new Rectangle(x, y + LabelHeight, thumb.Width, thumb.Height), Color.White);
                Raylib.ImageDrawText(ref sheet, frame.ToString(CultureInfo.InvariantCulture), x + 4, y + 2, 20, new Color(255, 214, 64, 255));
            }

            var folder = Path.GetDirectoryName(Path.GetFullPath(m_Path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return Raylib.ExportImage(sheet, m_Path) ? null : $"The film strip could not be written to '{m_Path}'.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The film strip's folder for '{m_Path}' cannot be made: {e.Message}";
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }

    /// <summary>What the log says when the run ends.</summary>
    public string Summary() => m_Probe.Problem is { } problem
        ? $"Film strip: {m_Thumbs.Count} frames, one in {m_Every} from frame {m_From}, in {m_Path}; {problem}"
        : string.Create(CultureInfo.InvariantCulture,
            $"Film strip: {m_Thumbs.Count} frames, one in {m_Every} from frame {m_From}, in {m_Path}; the most covered 3D view was frame {m_MostCovered.Frame}, {m_MostCovered.Share * 100f:F1} % of it within {ViewCover.Reach} units of the eye (mostly {m_MostCovered.Hex}).");

    public void Dispose()
    {
        foreach (var (_, thumb) in m_Thumbs)
        {
            Raylib.UnloadImage(thumb);
        }

        m_Thumbs.Clear();
    }

    private static Image Read()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }
}
