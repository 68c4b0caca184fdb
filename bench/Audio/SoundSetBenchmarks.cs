using BenchmarkDotNet.Attributes;
using Haldo.Content.Audio;
using Platform.Audio;

namespace Bench.Audio;

/// <summary>
/// Making the game's sound set from scratch, as the first background load does behind the loading bar (later
/// loads find it made). Each clip alone, and the whole set.
/// </summary>
[MemoryDiagnoser]
public class SoundSetBenchmarks
{
    [Benchmark]
    public AudioClip Music() => MusicSong.Render();

    [Benchmark]
    public AudioClip CrowdMurmur() => Haldo.Content.Audio.CrowdMurmur.Render();

    [Benchmark]
    public AudioClip CrowdSwell() => Haldo.Content.Audio.CrowdSwell.Render();

    [Benchmark]
    public AudioClip[] Effects() =>
    [
        ClickSound.Render(), CountDownSound.Render(), Haldo.Content.Audio.WinJingle.Render(),
        Haldo.Content.Audio.FailPhrase.Render(), CoinChime.Render(), UnlockFanfare.Render(),
    ];

    [Benchmark]
    public AudioClip[] WholeSet() =>
    [
        MusicSong.Render(), Haldo.Content.Audio.CrowdMurmur.Render(), Haldo.Content.Audio.CrowdSwell.Render(),
        ClickSound.Render(), CountDownSound.Render(), Haldo.Content.Audio.WinJingle.Render(),
        Haldo.Content.Audio.FailPhrase.Render(), CoinChime.Render(), UnlockFanfare.Render(),
    ];
}
