using System.Runtime.CompilerServices;

namespace Platform.Services;

/// <summary>
/// An interpolated log line built into a buffer kept per thread rather than into a new string, so a line logged every
/// frame costs no garbage. Values format as string interpolation formats them (the current culture).
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private const int FirstSize = 256;

    [ThreadStatic]
    private static char[]? t_Spare;

    private char[] m_Buffer;
    private int m_Length;

    public LogLine(int literalLength, int formattedCount)
    {
        // Taken, not shared: a sink that logs while a line is being written gets a buffer of its own.
        m_Buffer = t_Spare ?? new char[FirstSize];
        t_Spare = null;
        m_Length = 0;
        Reserve(literalLength + (formattedCount * 12));
    }

    /// <summary>The line so far; valid until <see cref="Release"/>.</summary>
    public readonly ReadOnlySpan<char> Text => m_Buffer.AsSpan(0, m_Length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(m_Buffer.AsSpan(m_Length));
        m_Length += value.Length;
    }

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value, int alignment) => AppendFormatted<string?>(value, alignment, null);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, 0, null);

    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, null);

    public void AppendFormatted<T>(T value, string? format) => AppendFormatted(value, 0, format);

    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        // The library's own span writer formats exactly as interpolation does.
        while (true)
        {
            var free = m_Buffer.AsSpan(m_Length);
            var writer = new MemoryExtensions.TryWriteInterpolatedStringHandler(0, 1, free, out _);
            if (writer.AppendFormatted(value, alignment, format) && free.TryWrite(ref writer, out var written))
            {
                m_Length += written;
                return;
            }

            Reserve(m_Buffer.Length);
        }
    }

    // Numbers, formatted through a constrained call: no box even before the runtime optimises the generic path above,
    // which boxes a value until then (a busy machine can put that off past the first thousand lines).
    public void AppendFormatted(int value) => AppendNumber(value, null);

    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(long value) => AppendNumber(value, null);

    public void AppendFormatted(long value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(float value) => AppendNumber(value, null);

    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(double value) => AppendNumber(value, null);

    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);

    /// <summary>Hands the buffer back to the thread for its next line.</summary>
    public void Release()
    {
        t_Spare = m_Buffer;
        m_Buffer = [];
        m_Length = 0;
    }

    private void AppendNumber<T>(T value, string? format)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(m_Buffer.AsSpan(m_Length), out written, format, null))
        {
            Reserve(m_Buffer.Length);
        }

        m_Length += written;
    }

    private void Reserve(int more)
    {
        if (m_Length + more <= m_Buffer.Length)
        {
            return;
        }

        var grown = new char[Math.Max(m_Buffer.Length * 2, m_Length + more)];
        m_Buffer.AsSpan(0, m_Length).CopyTo(grown);
        m_Buffer = grown;
    }
}
