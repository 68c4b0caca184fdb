using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Objects;
using Platform.Services;

namespace Platform.Testing;

/// <summary>
/// A runtime with scripted input and a fixed frame time, for tests and benchmarks: boot a scene, step frames,
/// tap the screen, find objects.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessRunner(int seed = 1, string? dataDirectory = null, string? contentRoot = null)
    {
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            DataDirectory = dataDirectory,
            ContentRoot = contentRoot ?? AppContext.BaseDirectory,
            LogToStandardError = false,
            IsDevelopmentBuild = true,
            LogSinks = [LogCapture],
        });
        Runtime.Input.Source = Input;
    }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public CapturingLogSink LogCapture { get; } = new();

    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>
    /// Off (the default): an exception in game code is logged at error level (see <see cref="LogCapture"/>) and the
    /// frame goes on, as in the game. On: it propagates out of <see cref="Step"/> and the calls that ran it.
    /// </summary>
    public bool RethrowExceptions
    {
        get => Runtime.RethrowExceptions;
        set => Runtime.RethrowExceptions = value;
    }

    /// <summary>Builds a scene at once, before any frame.</summary>
    public void Boot(string sceneName)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.Boot(sceneName);
    }

    public void Boot(int buildIndex)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.Boot(buildIndex);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(FrameTime);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));

    /// <summary>Steps frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Presses at a screen point for one frame and releases in the next.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Input.PressAt(screenPoint);
        Step();
        Input.Release();
        Step();
    }

    public SceneObject? Find(string name) => Runtime.Find(name);

    public SceneObject Get(string name) => Runtime.Find(name)
        ?? throw new InvalidOperationException($"No active object named \"{name}\" is in the scene.");

    public T? FindComponent<T>()
        where T : class
    {
        foreach (var root in Runtime.RootObjects)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var root in Runtime.RootObjects)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }

        return results;
    }

    public void Dispose() => Runtime.Dispose();
}
