using System.Numerics;
using Platform.Objects;
using Platform.Tweens;

/// <summary>
/// A burst of coins that fly one by one, in random order and after random delays, to a target and vanish; as the
/// last coin lands the burst puts itself away (inactive, every coin back in its place), ready to fly again, so the
/// counter that keeps it shows coins without allocating. Each coin chimes as it lands.
/// </summary>
public sealed class FlyCoin : Behaviour
{
    public const float FlySeconds = 0.7f;
    public const float MinDelay = 0.15f;
    public const float MaxDelay = 0.8f;
    public const string CoinSoundPath = "Sound/Coin";

    public Transform[] coins = [];
    public int flyCount;
    public List<int> indexs = [0, 1, 2, 3, 4, 5, 6, 7];
    public bool first;
    public List<float> timers = [];

    private CoinFlight[] m_Flights = [];
    private Vector3 m_Target;
    private bool m_Chime;
    private int m_Landed;
    private Action? m_LaunchNext;

    /// <summary>Seconds from the start of the burst until the first coin arrives; set by the first launch.</summary>
    public float FirstFlytoTime { get; private set; }

    /// <summary>From <see cref="Fly"/> until the last coin has landed and the burst is put away.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>
    /// Flies every coin to <paramref name="target"/> (a world position): the first now, then one a frame, each after
    /// its own random delay.
    /// </summary>
    public void Fly(Vector3 target)
    {
        Prepare();
        flyCount = 0;
        first = false;
        indexs.Clear();
        for (var i = 0; i < coins.Length; i++)
        {
            indexs.Add(i);
        }

        timers.Clear();
        m_Landed = 0;
        m_Target = target;
        IsFlying = true;
        LaunchNext();
    }

    /// <summary>Makes what a flight needs for these coins, once; a burst kept for shows is prepared as it is made.</summary>
    public void Prepare()
    {
        if (m_Flights.Length == coins.Length)
        {
            return;
        }

        m_Flights = new CoinFlight[coins.Length];
        for (var i = 0; i < coins.Length; i++)
        {
            m_Flights[i] = new CoinFlight(this, coins[i]);
        }

        timers.Capacity = Math.Max(timers.Capacity, coins.Length);
        indexs.Capacity = Math.Max(indexs.Capacity, coins.Length);
        m_Chime = Assets.Exists(CoinSoundPath);
        m_LaunchNext = LaunchNext;
    }

    private void LaunchNext()
    {
        if (flyCount < coins.Length && indexs.Count > 0)
        {
            var position = Runtime.Random.Range(0, indexs.Count);
            var flight = m_Flights[indexs[position]];
            indexs.RemoveAt(position);
            var delay = Runtime.Random.Range(MinDelay, MaxDelay);
            timers.Add(delay);
            if (!first)
            {
                first = true;
                FirstFlytoTime = delay + FlySeconds;
            }

            flight.Launch(delay);
            flyCount++;
            // The next coin in the next frame.
            Tweening.DelayedCall(0f, m_LaunchNext!, SceneObject);
        }
    }

    private void Landed()
    {
        m_Landed++;
        if (m_Landed == coins.Length)
        {
            PutAway();
        }
    }

    private void PutAway()
    {
        foreach (var flight in m_Flights)
        {
            flight.Return();
        }

        IsFlying = false;
        SceneObject.SetActive(false);
    }

    /// <summary>One coin's way to the target and back to its place, its callbacks made once.</summary>
    private sealed class CoinFlight
    {
        private readonly FlyCoin m_Burst;
        private readonly Transform m_Coin;
        private readonly Vector3 m_Home;
        private readonly Action m_Start;
        private readonly Action m_Land;

        public CoinFlight(FlyCoin burst, Transform coin)
        {
            m_Burst = burst;
            m_Coin = coin;
            m_Home = coin.LocalPosition;
            m_Start = Start;
            m_Land = Land;
        }

        public void Launch(float delay) => Tweening.DelayedCall(delay, m_Start, m_Coin.SceneObject);

        public void Return()
        {
            m_Coin.LocalPosition = m_Home;
            m_Coin.SceneObject.SetActive(true);
        }

        private void Start() => Tweening.Move(m_Coin, m_Burst.m_Target, FlySeconds).SetEase(Ease.InCubic).OnComplete(m_Land);

        private void Land()
        {
            // Played by the sound player, which outlives the burst.
            if (m_Burst.m_Chime)
            {
                Haldo.SoundManagerPlayer.PlaySFX(CoinSoundPath, false);
            }

            m_Coin.SceneObject.SetActive(false);
            m_Burst.Landed();
        }
    }
}
