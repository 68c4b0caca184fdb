using Haldo.UserProfile;

namespace Tests.Hardening;

/// <summary>
/// One process-like session of fuzzed races: boots the game on a random profile (now and then one edited by hand),
/// lets the <see cref="FuzzPlayer"/> loose on frames of varied length, checks the invariants and the profile's ledger
/// after every frame, the subscribers at every fresh game scene and the file at every round's end, and counts races
/// by reloads. A race or page that outlasts its budget is played out on purpose; one that still does not end fails.
/// </summary>
internal sealed class FuzzSession : IDisposable
{
    /// <summary>Game seconds a race and its pages may take under random play, before the session plays it out.</summary>
    public const float RaceBudgetSeconds = 100f;

    /// <summary>Game seconds more, played on purpose, within which any race and page must end.</summary>
    public const float PlayOutSeconds = 120f;

    private readonly GameSession m_Game;
    private readonly FuzzPlayer m_Player;
    private readonly LogWatch m_Log = new();
    private readonly GameInvariants m_Invariants;
    private readonly ProfileLedger m_Ledger;
    private readonly float m_FrameTime;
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
        m_FrameTime = frameTime;
        m_Player = new FuzzPlayer(m_Game, seed);
        m_Invariants = new GameInvariants(m_Game.Runtime, m_Log);
        m_Ledger = new ProfileLedger(m_Game.Runtime);
        PlantProfile(m_Player.RandomProfile(byHand: m_Random.Next(4) == 0));
        m_Game.Runtime.Store.Flush();
    }

    public GameSession Game => m_Game;

    public int Races { get; private set; }

    /// <summary>Races and pages random play left unfinished at their budget, then ended on purpose.</summary>
    public int PlayedOut { get; private set; }

    public int HandEdits { get; private set; }

    public int Stalls { get; private set; }

    public long Frames => m_Invariants.FramesChecked;

    public ProfileLedger Ledger => m_Ledger;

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
        var playingOut = false;
        while (GameManager.instance == manager || GameManager.instance is null || GameManager.instance.CurrentStage is null)
        {
            var inRound = GameManager.instance == manager;
            if (inRound && !playingOut && m_Game.Runtime.Time.UnscaledTime > deadline)
            {
                // Random play left it unfinished (a racer standing, a page never answered): from here it is played to an end.
                m_Player.LetGo();
                manager.SceneObject.GetComponent<GamePause>()?.Resume();
                PlayedOut++;
                playingOut = true;
            }

            if (inRound && playingOut && m_Game.Runtime.Time.UnscaledTime > deadline + PlayOutSeconds)
            {
                Fail($"race {Races + 1} and its pages did not end in {RaceBudgetSeconds + PlayOutSeconds} s of play, {PlayOutSeconds} s of it played on purpose (scene \"{m_Game.Runtime.Scenes.ActiveSceneName}\")");
            }

            var scene = m_Game.Runtime.Scenes.ActiveSceneIndex;
            if (playingOut)
            {
                m_Player.PlayOut();
            }
            else
            {
                m_Player.Act();
            }

            var frame = m_Player.NextFrameTime(m_FrameTime);
            Stalls += frame > 1f ? 1 : 0;
            m_Game.Run.FrameTime = frame;
            m_Game.Step();
            Fail(m_Invariants.Check());
            Fail(m_Ledger.Check());
            if (m_Game.Runtime.Scenes.ActiveSceneIndex != scene && m_Game.Runtime.Scenes.ActiveSceneName == GameManager.LoadingSceneName)
            {
                Fail(m_Ledger.CheckRoundEnd());
                OnLoading();
            }

            // The reload prepares on a worker thread: only a wait long in game time and on the wall clock is a hang.
            if (!inRound && m_Game.Runtime.Time.UnscaledTime > deadline + PlayOutSeconds + 60f && race.Elapsed > TimeSpan.FromSeconds(60))
            {
                Fail($"the reload after race {Races} never came (scene \"{m_Game.Runtime.Scenes.ActiveSceneName}\")");
            }
        }

        // The fresh scene is up and has read the profile (a hand edit brought into range): let it start before it is counted.
        m_Game.Run.FrameTime = m_FrameTime;
        m_Game.Step();
        m_Invariants.StoreEditedByHand = false;
        m_Ledger.Rebase();
        Fail(m_Invariants.Check());
    }

    private void OnLoading()
    {
        m_Player.LetGo();
        if (m_Random.Next(2) == 0)
        {
            PlantProfile(m_Player.RandomProfile(byHand: m_Random.Next(3) == 0));
        }
    }

    /// <summary>Writes a profile into the store behind the game's back, as a hand or another tool would.</summary>
    private void PlantProfile(UserProfileData profile)
    {
        var byHand = GameInvariants.Broken(profile, "planted") is not null;
        HandEdits += byHand ? 1 : 0;
        m_Invariants.StoreEditedByHand |= byHand;
        m_Log.HandEdited |= byHand;
        m_Game.Runtime.Store.SetString(UserProfileData.SaveKey, global::Platform.Assets.ConfigJson.Write(profile));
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
