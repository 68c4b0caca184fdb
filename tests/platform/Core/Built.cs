using Platform.Objects;

namespace Tests.Platform.Core;

/// <summary>Objects made through a template, so their fields are set before Awake sees them.</summary>
internal static class Built
{
    public static T Make<T>(string name, Action<T> configure)
        where T : Component, new()
    {
        var assets = global::Platform.Core.Runtime.Current.Assets;
        assets.RegisterTemplate($"Test/{name}", root => configure(root.AddComponent<T>()));
        return assets.Instantiate($"Test/{name}").GetComponent<T>()!;
    }
}
