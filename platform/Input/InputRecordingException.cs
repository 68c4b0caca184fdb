namespace Platform.Input;

/// <summary>A file that cannot be played as an input recording; the message says which file and why.</summary>
public sealed class InputRecordingException(string message, Exception? inner = null) : Exception(message, inner);
