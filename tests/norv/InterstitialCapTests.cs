/*
 * Feeds request times straight into InterstitialCap, with no screen or runtime, and compares its
 * yes and no answers with the expected ones.
 */
using Norv;

namespace Tests.Norv;

public class InterstitialCapTests
{
    /// <summary>Requests as "seconds since set-up:expected", under the default policy (120 s, 2 free, 60 s, 2 between).</summary>
    [Theory]
    [InlineData("10:n 20:n 130:y", "the first two requests and the first two minutes are free")]
    [InlineData("121:n 122:n 123:y", "two free requests even after two minutes")]
    [InlineData("10:n 20:n 30:n 119:n 121:y", "nothing before two minutes even after many races")]
    [InlineData("10:n 20:n 130:y 140:n 150:n 189:n 191:y", "after a showing, two more races and a minute")]
    [InlineData("10:n 20:n 130:y 200:n 260:y", "a minute is not enough without a second race")]
    public void The_default_policy_shows_only_what_it_allows(string requests, string why)
    {
        var cap = new InterstitialCap();
        var steps = requests.Split(' ').Select(r => r.Split(':')).Select(p => (Time: double.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), Show: p[1] == "y")).ToList();

        // The cap remembers earlier requests, so ToList asks once each and in order. Refused
        // requests count too: after a showing at 130, the one at 200 is refused as the first since
        // then, although 70 seconds have passed, and the one at 260 is allowed as the second.
        var decided = steps.Select(s => cap.Allow(s.Time)).ToList();

        Assert.True(decided.SequenceEqual(steps.Select(s => s.Show)), $"{why}: expected {requests}, got {string.Join(" ", decided.Select(d => d ? "y" : "n"))}");
    }

    [Fact]
    public void The_uncapped_policy_shows_every_request()
    {
        var cap = new InterstitialCap { Policy = NorvInterstitialPolicy.Uncapped };

        // Five requests a tenth of a second apart would fail both the time and the count limits of
        // the default policy.
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(cap.Allow(i * 0.1), $"request {i} shows"));
    }
}
