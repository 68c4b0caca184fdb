namespace Platform.Audio;

/// <summary>A WAV file that is broken or in a form this reader does not support; the message names the file and the fault.</summary>
public sealed class WavFormatException : IOException
{
    public WavFormatException(string fileName, string problem)
        : base($"WAV file '{fileName}': {problem}")
    {
        FileName = fileName;
        Problem = problem;
    }

    public string FileName { get; }

    public string Problem { get; }
}
