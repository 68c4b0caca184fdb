using Haldo.UserProfile;

namespace Tests.Hardening;

/// <summary>
/// One process-like session of fuzzed races: boots the game on a random profile, lets the <see cref="FuzzPlayer"/>
/// loose, checks the invariants after every frame and the subscribers at every fresh game scene, and counts races
/// by reloads. A race that outlasts its budget is left for the next the way the pause menu's quit does.
/// </summary>
internal sealed class FuzzSession : IDisposable
{
    /// <summary>Game seconds a race may take before the session moves on.</summary>
    public const float RaceBudgetSeconds = 100f;

    private readonly GameSession m_Game;
    private readonly FuzzPlayer m_Player;
    private readonly LogWatch m_Log = new();
    private readonly GameInvariants m_Invariants;
    private readonly int m_Seed;
    private readonly Random m_Random;
    private Dictionary<string, int>? m_Baseline;

    public FuzzSession(int seed, float frameTime)
    {
        m_Seed = seed;
        m_Random = new Random(seed);
        m_Game = new GameSession(seed, runtime =>
        {
            runtime.Log.AddSink(m_Log);
            runtime.MakeCurrent();
        });
        m_Game.Run.FrameTime = frameTime;
        m_Player = new FuzzPlayer(m_Game, seed);
        m_Player.RandomProfile().Save();
        m_Invariants = new GameInvariants(m_Game.Runtime, m_Log);
    }

    public GameSession Game => m_Game;

    public int Races { get; private set; }

    public int Timeouts { get; private set; }

    public long Frames => m_Invariants.FramesChecked;

    public FuzzPlayer Player => m_Player;

    /// <summary>Plays <paramref name="races"/> races; throws with the seed, the race and the last actions on the first broken rule.</summary>
    public void Play(int races, Action<FuzzSession>? afterRace = null)
    {
        m_Game.BootToGameScene();
        for (var race = 0; race < races; race++)
        {
            PlayOne();
            Races++;
            afterRace?.Invoke(this);
        }
    }

    private void PlayOne()
    {
        var manager = GameManager.instance!;
        CheckSubscribers();
        Fail(m_Invariants.CheckOneController(m_Game.Run));
        var deadline = m_Game.Runtime.Time.UnscaledTime + RaceBudgetSeconds;
        var race = System.Diagnostics.Stopwatch.StartNew();
        var left = false;
        while (GameManager.instance == manager || GameManager.instance is null || GameManager.instance.CurrentStage is null)
        {
            if (GameManager.instance == manager && !left && m_Game.Runtime.Time.UnscaledTime > deadline)
            {
                // Nothing ends the race by itself (a racer frozen by the fuzz, a page never answered): leave it.
                m_Player.LetGo();
                Timeouts++;
                left = true;
                manager.SceneObject.GetComponent<GamePause>()?.Resume();
                manager.JumpScene();
            }

            var scene = m_Game.Runtime.Scenes.ActiveSceneIndex;
            m_Player.Act();
            m_Game.Step();
            Fail(m_Invariants.Check());
            if (m_Game.Runtime.Scenes.ActiveSceneIndex != scene && m_Game.Runtime.Scenes.ActiveSceneName == GameManager.LoadingSceneName)
            {
                OnLoading();
            }

            // The reload prepares on a worker thread: only a wait long in game time and on the wall clock is a hang.
            if (m_Game.Runtime.Time.UnscaledTime > deadline + 60f && race.Elapsed > TimeSpan.FromSeconds(60))
            {
                Fail($"the reload after race {Races} never came (scene \"{m_Game.Runtime.Scenes.ActiveSceneName}\")");
            }
        }

        // The fresh scene is up: let it start before it is counted.
        m_Game.Step();
        Fail(m_Invariants.Check());
    }

    private void OnLoading()
    {
        m_Player.LetGo();
        if (m_Random.Next(2) == 0)
        {
            m_Game.Runtime.Store.SetString(UserProfileData.SaveKey, global::Platform.Assets.ConfigJson.Write(m_Player.RandomProfile()));
        }
    }

    private void CheckSubscribers()
    {
        var census = SubscriberCensus.Take(m_Game.Runtime);
        if (m_Baseline is null)
        {
            m_Baseline = census;
            return;
        }

        var growth = SubscriberCensus.Growth(m_Baseline, census);
        if (growth.Count > 0)
        {
            Fail($"subscribers left from a destroyed scene: {string.Join(", ", growth)}");
        }
    }

    private void Fail(string? broken)
    {
        if (broken is not null)
        {
            throw new Xunit.Sdk.XunitException(
                $"Seed {m_Seed}, race {Races + 1}, frame {m_Game.Runtime.Time.FrameCount}: {broken} (time scale {m_Game.Runtime.Time.TimeScale}, " +
                $"paused by [{string.Join(", ", m_Game.Runtime.PauseReasons)}]). Last actions: {m_Player.Recent}");
        }
    }

    public void Dispose() => m_Game.Dispose();
}
