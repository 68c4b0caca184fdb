using Platform.Core;
using Platform.Objects;

namespace Haldo;

/// <summary>
/// The base of a lazily created process-wide behaviour: the first <see cref="Instance"/> builds an object that
/// survives scene loads and holds the one <typeparamref name="T"/>. Once the application has started quitting
/// no instance is made again and <see cref="Instance"/> gives null.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour
    where T : MonoSingleton<T>, new()
{
    private static readonly Lock _lock = new();
    private static readonly RuntimeLocal<SingletonState> s_State = new(() => new SingletonState());

    private SingletonState? m_State;

    /// <summary>The instance, created on first use; null once the application is quitting.</summary>
    public static T? Instance
    {
        get
        {
            var state = s_State.Value;
            if (state.ApplicationIsQuitting)
            {
                var runtime = Runtime.Current;
                if (runtime.App.IsDevelopmentBuild)
                {
                    runtime.Log.Warning("[Singleton] " + typeof(T).FullName + " already destroyed on application quit. Won't create again - returning null.");
                }

                return null;
            }

            lock (_lock)
            {
                if (!Lifetime.IsAlive(state.Instance))
                {
                    var holder = new SceneObject(typeof(T).Name);
                    holder.DontDestroyOnLoad();
                    state.Instance = holder.AddComponent<T>();
                }

                return state.Instance;
            }
        }
    }

    /// <summary>Set by the instance's quit hook; from then on no instance is created.</summary>
    protected static bool ApplicationIsQuitting => s_State.Value.ApplicationIsQuitting;

    protected override void Awake()
    {
        // Awake runs inside the first Instance, while this object's runtime is the current one.
        m_State = s_State.Value;
        Runtime.Quitting += OnApplicationQuit;
    }

    protected override void OnDestroy() => Runtime.Quitting -= OnApplicationQuit;

    /// <summary>The quit hook: runs when the application quits, before the last flush of the stored settings.</summary>
    protected virtual void OnApplicationQuit()
    {
        if (m_State is not null)
        {
            m_State.ApplicationIsQuitting = true;
        }
    }

    private sealed class SingletonState
    {
        public bool ApplicationIsQuitting;
        public T? Instance;
    }
}
