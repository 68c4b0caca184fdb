using Norv;

namespace Haldo.Ads;

/// <summary>
/// The one door through which the game asks for adverts: rewarded videos and interstitials through the publisher
/// layer, the player's sound and vibration restored when an advert ends, and the videos' availability
/// republished as <see cref="ReadyEvent"/>. Its state is kept per runtime.
/// </summary>
public static class GameAds
{
    private static readonly Platform.Core.RuntimeLocal<Subscribers> s_State = new(() => new Subscribers());

    /// <summary>True: a rewarded video can be shown now. Raised on every change and after every video.</summary>
    public static event Action<bool>? ReadyEvent
    {
        add
        {
            var state = s_State.Value;
            Action<bool>? seen;
            do
            {
                seen = state.Ready;
            }
            while (Interlocked.CompareExchange(ref state.Ready, (Action<bool>?)Delegate.Combine(seen, value), seen) != seen);
        }
        remove
        {
            var state = s_State.Value;
            Action<bool>? seen;
            do
            {
                seen = state.Ready;
            }
            while (Interlocked.CompareExchange(ref state.Ready, (Action<bool>?)Delegate.Remove(seen, value), seen) != seen);
        }
    }

    /// <summary>Subscribes, once per runtime, to the publisher's availability; the bootstrap calls it before set-up.</summary>
    public static void Init()
    {
        var state = s_State.Value;
        if (state.Subscribed)
        {
            return;
        }

        state.Subscribed = true;
        NorvRewardedAds.ReadyEvent += Raise;
    }

    public static bool ShowRewardedAds(string location, Action<bool>? onResultAction) =>
        NorvRewardedAds.Show(location, success =>
        {
            RestoreSettings();
            onResultAction?.Invoke(success);
            Raise(NorvRewardedAds.IsReady());
        });

    public static bool ShowInterstitials(string location, Action? onContinueAction) =>
        NorvInterstitials.Show(location, () =>
        {
            RestoreSettings();
            onContinueAction?.Invoke();
        });

    private static void Raise(bool ready) => s_State.Value.Ready?.Invoke(ready);

    /// <summary>An advert may have silenced the game; the player's own switches come back when it ends.</summary>
    private static void RestoreSettings()
    {
        GameSettingPopup.UpdateSound();
        GameSettingPopup.UpdateVibration();
    }

    private sealed class Subscribers
    {
        public Action<bool>? Ready;
        public bool Subscribed;
    }
}
