using Platform.Objects;

/// <summary>Instantiates a page or popup template under a parent and hands back its behaviour.</summary>
internal static class PageLoader
{
    public static T Load<T>(string assetPath, Transform parent)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.SceneObject.Runtime.Assets.Instantiate(assetPath, parent);
        return root.GetComponent<T>()
            ?? throw new InvalidOperationException($"The template \"{assetPath}\" has no {typeof(T).Name} on its root.");
    }
}
