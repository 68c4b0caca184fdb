namespace Platform.Objects;

/// <summary>Null-safe liveness tests: a destroyed object stays referenced by C# but is gone from the scene.</summary>
public static class Lifetime
{
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SceneObject? sceneObject) =>
        sceneObject is not null && sceneObject.IsAlive;

    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? component) =>
        component is not null && component.IsAlive;

    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Transform? transform) =>
        transform is not null && transform.SceneObject.IsAlive;
}
