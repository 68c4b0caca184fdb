namespace Norv;

/// <summary>
/// How often an interstitial may show. None shows before <see cref="FirstDelaySeconds"/> have passed since
/// <see cref="NorvCore.Setup"/> or during the first <see cref="FreeRequests"/> requests; after one has shown, the
/// next needs both <see cref="MinRequestsBetween"/> more requests and <see cref="MinSecondsBetween"/> seconds.
/// Seconds are real seconds of play (the runtime's real time), unaffected by the game's time scale.
/// </summary>
public sealed record NorvInterstitialPolicy(float FirstDelaySeconds, int FreeRequests, float MinSecondsBetween, int MinRequestsBetween)
{
    /// <summary>Nothing in the first two minutes or the first two races; then at most one every two races and 60 s.</summary>
    public static NorvInterstitialPolicy Default { get; } = new(120f, 2, 60f, 2);

    /// <summary>Every request shows an advert (the sandbox and tests).</summary>
    public static NorvInterstitialPolicy Uncapped { get; } = new(0f, 0, 0f, 0);
}
