using Platform.UI;

namespace Haldo.Avatar;

/// <summary>The play page's marks along its progress bar: the start, the brake line and the finish line.</summary>
public sealed record ProgressBarMarks(UIRect rtProgressStart, UIRect rtProgressBreak, UIRect rtProgressFinish);
