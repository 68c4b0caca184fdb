using Platform.Core;

namespace Sandbox;

/// <summary>A scene that shows one facility of the platform, opened with --scene NAME or from the chooser.</summary>
internal sealed record SandboxScene(string Name, string Title, Action<Runtime> Build);
