namespace Norv;

/// <summary>Counts interstitial requests and decides, by a <see cref="NorvInterstitialPolicy"/>, which may show.</summary>
internal sealed class InterstitialCap
{
    private int m_Requests;
    private int m_RequestsSinceShown;
    private double? m_LastShownAt;

    public NorvInterstitialPolicy Policy { get; set; } = NorvInterstitialPolicy.Default;

    /// <summary>Counts one request made <paramref name="secondsSinceSetup"/> after set-up; true when it may show.</summary>
    public bool Allow(double secondsSinceSetup)
    {
        m_Requests++;
        m_RequestsSinceShown++;
        var policy = Policy;
        if (secondsSinceSetup < policy.FirstDelaySeconds || m_Requests <= policy.FreeRequests)
        {
            return false;
        }

        if (m_LastShownAt is { } last
            && (m_RequestsSinceShown < policy.MinRequestsBetween || secondsSinceSetup - last < policy.MinSecondsBetween))
        {
            return false;
        }

        m_LastShownAt = secondsSinceSetup;
        m_RequestsSinceShown = 0;
        return true;
    }
}
