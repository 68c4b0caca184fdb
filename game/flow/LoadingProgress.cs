using Platform.Scenes;

namespace Haldo;

/// <summary>How a loading bar follows a background load: towards its true progress, never faster than its pace.</summary>
public static class LoadingProgress
{
    /// <summary>The load's progress as a share of the bar: 0.9 (preparation done, activation held) fills it.</summary>
    public static float Target(SceneLoadOperation load) => load.Progress / 0.9f;

    /// <summary>Moves <paramref name="value"/> towards the load's progress by at most <paramref name="maxStep"/>.</summary>
    public static float Advance(float value, SceneLoadOperation load, float maxStep)
    {
        var target = Target(load);
        return MathF.Abs(target - value) <= maxStep ? target : value + (MathF.Sign(target - value) * maxStep);
    }

    /// <summary>Near-equality with a small relative tolerance, as the bar's end test wants.</summary>
    public static bool IsFull(float value) =>
        MathF.Abs(1f - value) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(value), 1f), float.Epsilon * 8f);
}
