using System.Collections;
using System.Numerics;
using Platform.Objects;
using Platform.Routines;
using Platform.Tweens;

/// <summary>
/// A burst of coins that fly one by one, in random order and after random delays, to a target and vanish; the
/// burst destroys itself once the last coin has landed. Each coin chimes as it lands.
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

    /// <summary>Seconds from the start of the burst until the first coin arrives; set by the first launch.</summary>
    public float FirstFlytoTime { get; private set; }

    /// <summary>Flies every coin to <paramref name="target"/> (a world position); the caller runs it as a routine.</summary>
    public IEnumerator FlyCoinMethod(Vector3 target)
    {
        timers = [];
        while (flyCount < coins.Length && indexs.Count > 0)
        {
            var position = Runtime.Random.Range(0, indexs.Count);
            var coin = coins[indexs[position]];
            indexs.RemoveAt(position);
            var delay = Runtime.Random.Range(MinDelay, MaxDelay);
            timers.Add(delay);
            if (!first)
            {
                first = true;
                FirstFlytoTime = delay + FlySeconds;
            }

            Launch(coin, target, delay);
            flyCount++;
            yield return null;
        }

        yield return Wait.Seconds(Longest(timers) + FlySeconds);
        SceneObject.Destroy(SceneObject);
    }

    private void Launch(Transform coin, Vector3 target, float delay)
    {
        var coinObject = coin.SceneObject;
        var chime = Assets.Exists(CoinSoundPath);
        Tweening.DelayedCall(delay, () =>
        {
            Tweening.Move(coin, target, FlySeconds).SetEase(Ease.InCubic).OnComplete(() =>
            {
                // Played by the sound player, which outlives the burst: the last coin lands as the burst goes.
                if (chime)
                {
                    Haldo.SoundManagerPlayer.PlaySFX(CoinSoundPath, false);
                }

                SceneObject.Destroy(coinObject);
            });
        }, coinObject);
    }

    private static float Longest(List<float> delays)
    {
        var longest = 0f;
        foreach (var delay in delays)
        {
            longest = MathF.Max(longest, delay);
        }

        return longest;
    }
}
