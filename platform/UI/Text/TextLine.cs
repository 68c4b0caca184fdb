namespace Platform.UI.Text;

/// <summary>One line of laid-out text: its characters [Start, End) without trailing spaces, and its width.</summary>
public readonly record struct TextLine(int Start, int End, float Width);
