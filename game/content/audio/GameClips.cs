using Platform.Audio;

namespace Haldo.Content.Audio;

/// <summary>
/// Every clip of the game's sound set, made on first use and kept for the process: a background scene load
/// prepares them on its worker thread, so none is ever made at the moment it plays, and every later runtime
/// (the next race, the next test) finds them made.
/// </summary>
internal static class GameClips
{
    private static readonly Dictionary<string, Lazy<AudioClip>> s_Clips = new(StringComparer.Ordinal)
    {
        [AudioContent.Music] = Made(MusicSong.Render),
        [AudioContent.Click] = Made(ClickSound.Render),
        [AudioContent.CountDown] = Made(CountDownSound.Render),
        [AudioContent.WinJingle] = Made(WinJingle.Render),
        [AudioContent.FailPhrase] = Made(FailPhrase.Render),
        [AudioContent.Coin] = Made(CoinChime.Render),
        [AudioContent.Unlock] = Made(UnlockFanfare.Render),
        [AudioContent.CrowdMurmur] = Made(CrowdMurmur.Render),
        [AudioContent.CrowdSwell] = Made(CrowdSwell.Render),
        [AudioContent.CrowdGroan] = Made(CrowdGroan.Render),
    };

    public static IReadOnlyCollection<string> Paths => s_Clips.Keys;

    public static AudioClip Get(string path) => s_Clips[path].Value;

    private static Lazy<AudioClip> Made(Func<AudioClip> render) => new(render, LazyThreadSafetyMode.ExecutionAndPublication);
}
