/*
 * Sends haptic requests through a Haptics object wired to a recording player, then compares two
 * lists: what Haptics remembers and what the player was told to do. The two match while the
 * history is short, but the history is bounded and the player's list is not. The comparisons use
 * freshly built requests, so they rely on HapticRequest comparing by value.
 */
using Platform.Services;

namespace Tests.Platform.Services;

public sealed class HapticsTests
{
    private readonly Haptics m_Haptics = new();
    private readonly RecordingPlayer m_Player = new();

    public HapticsTests() => m_Haptics.Player = m_Player;

    [Fact]
    public void EveryRequestIsRecordedAndPlayedInOrder()
    {
        m_Haptics.Pulse(HapticKind.HeavyImpact);
        m_Haptics.Vibrate();
        m_Haptics.Pulse(HapticKind.Selection);
        m_Haptics.Stop();

        HapticRequest[] expected =
        [
            new(HapticCommand.Pulse, HapticKind.HeavyImpact),
            new(HapticCommand.Vibrate),
            new(HapticCommand.Pulse, HapticKind.Selection),
            new(HapticCommand.Stop),
        ];
        Assert.Equal(expected, m_Haptics.Recorded);
        Assert.Equal(expected, m_Player.Played);
    }

    [Fact]
    public void WhileOffNothingIsRecordedOrPlayed()
    {
        m_Haptics.Enabled = false;
        // Switching off can itself send a Stop, so both lists are emptied before the part under
        // test.
        m_Player.Played.Clear();
        m_Haptics.ClearRecorded();

        m_Haptics.Pulse(HapticKind.HeavyImpact);
        m_Haptics.Vibrate();
        m_Haptics.Stop();

        Assert.Empty(m_Haptics.Recorded);
        Assert.Empty(m_Player.Played);

        // Switching back on adds no request and replays nothing that was dropped: the Vibrate that
        // follows is the sole entry.
        m_Haptics.Enabled = true;
        m_Haptics.Vibrate();
        Assert.Equal([new HapticRequest(HapticCommand.Vibrate)], m_Haptics.Recorded);
        Assert.Equal([new HapticRequest(HapticCommand.Vibrate)], m_Player.Played);
    }

    [Fact]
    public void SwitchingOffStopsWhatIsPlayingOnce()
    {
        m_Haptics.Vibrate();
        m_Haptics.Enabled = false;
        // The repeated assignment changes nothing, so one Stop is sent and not two.
        m_Haptics.Enabled = false;

        Assert.Equal([new HapticRequest(HapticCommand.Vibrate), new HapticRequest(HapticCommand.Stop)], m_Player.Played);
        Assert.Equal(m_Player.Played, m_Haptics.Recorded);
    }

    [Fact]
    public void TheRecordKeepsTheLatestRequestsOfALongSession()
    {
        for (var i = 0; i < Haptics.HistoryLimit * 3; i++)
        {
            m_Haptics.Vibrate();
        }

        m_Haptics.Pulse(HapticKind.Success);

        // A range, because the test fixes the upper bound and not how many old entries are dropped
        // at a time. The newest request must still be last.
        Assert.InRange(m_Haptics.Recorded.Count, 1, Haptics.HistoryLimit);
        Assert.Equal(new HapticRequest(HapticCommand.Pulse, HapticKind.Success), m_Haptics.Recorded[^1]);
        // Trimming touches the record alone; the player still received all HistoryLimit * 3 pulses
        // of Vibrate plus the final Success.
        Assert.Equal((Haptics.HistoryLimit * 3) + 1, m_Player.Played.Count);
    }

    [Fact]
    public void HeadlessHapticsRecordWithoutAPlayer()
    {
        // No player is assigned, and the request must still be recorded instead of failing.
        var headless = new Haptics();

        headless.Pulse(HapticKind.Warning);

        Assert.Equal([new HapticRequest(HapticCommand.Pulse, HapticKind.Warning)], headless.Recorded);
    }

    private sealed class RecordingPlayer : IHapticsPlayer
    {
        public List<HapticRequest> Played { get; } = [];

        public void Pulse(HapticKind kind) => Played.Add(new HapticRequest(HapticCommand.Pulse, kind));

        public void Vibrate() => Played.Add(new HapticRequest(HapticCommand.Vibrate));

        public void Stop() => Played.Add(new HapticRequest(HapticCommand.Stop));
    }
}
