namespace Norv;

/// <summary>Rewarded videos: the house video, ready a moment after set-up and again after each showing.</summary>
public static class NorvRewardedAds
{
    /// <summary>Raised on every change of availability: true when a video can be shown.</summary>
    public static event Action<bool> ReadyEvent
    {
        add => NorvLayer.Current.RewardedReady += value;
        remove => NorvLayer.Current.RewardedReady -= value;
    }

    public static bool IsReady() => NorvLayer.Current.IsRewardedReady;

    /// <summary>
    /// Shows the video. <paramref name="onResultAction"/> runs once when it is over: true when it played to the
    /// end, false when it was closed early or none was ready (then the result is false too).
    /// </summary>
    public static bool Show(string location, Action<bool> onResultAction) => NorvLayer.Current.ShowRewarded(location, onResultAction);
}
