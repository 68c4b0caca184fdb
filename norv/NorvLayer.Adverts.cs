/*
 * Shows interstitials and rewarded videos one at a time: Open keeps the current screen in
 * m_Showing, and the screen's Closed event clears it again. A request that is turned down still
 * has its callback posted, so the game can wait for it in either case. Callbacks, pause changes
 * and readiness all go through Deliver, so they reach the game in the order they were raised.
 */
using Norv.Screens;

namespace Norv;

internal sealed partial class NorvLayer
{
    private readonly RewardedVideoStock m_Stock = new();
    private readonly InterstitialCap m_Cap = new();
    private LayerScreen? m_Showing;
    private NorvHouseAdvert m_Advert = NorvHouseAdvert.Generic;

    public event Action<bool>? RewardedReady;

    public NorvHouseAdvert HouseAdvert
    {
        get => m_Advert;
        set
        {
            m_Advert = value ?? NorvHouseAdvert.Generic;
            // A live banner is redrawn at once; otherwise ShowBanner reads the advert when it
            // opens one.
            if (Platform.Objects.Lifetime.IsAlive(m_Banner))
            {
                m_Banner.Present(m_Advert);
            }
        }
    }

    public NorvInterstitialPolicy InterstitialPolicy
    {
        get => m_Cap.Policy;
        set => m_Cap.Policy = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsRewardedReady => m_Stock.IsReady;

    public bool ShowInterstitial(string? location, Action? onContinue)
    {
        // The cap is asked last, so a request made before set-up or during another advert never
        // reaches it.
        var reason = !IsSetUp ? "the layer is not set up"
            : m_Showing is not null ? "another advert is showing"
            : !m_Cap.Allow(SecondsSinceSetup) ? "the frequency cap holds it back"
            : null;
        if (reason is not null)
        {
            Runtime.Log.Info($"Norv: no interstitial at \"{location}\": {reason}.");
            Post(onContinue);
            return false;
        }

        Runtime.Log.Info($"Norv: interstitial at \"{location}\".");
        Open(InterstitialScreen.Open(this, HouseAdvert), () => Post(onContinue));
        return true;
    }

    public bool ShowRewarded(string? location, Action<bool>? onResult)
    {
        // TakeForShowing must stay last: it marks the video as showing until EndShowing, so taking
        // it and then refusing would block every later load.
        if (!IsSetUp || m_Showing is not null || !m_Stock.TakeForShowing())
        {
            Runtime.Log.Info($"Norv: no rewarded video at \"{location}\": none is ready.");
            Post(onResult, false);
            return false;
        }

        Runtime.Log.Info($"Norv: rewarded video at \"{location}\".");
        VideoScreen? screen = null;
        screen = VideoScreen.Open(this);
        Open(screen, () =>
        {
            m_Stock.EndShowing();
            // PlayedToTheEnd is read as the screen closes, not when the callback runs a frame
            // later.
            Post(onResult, screen.PlayedToTheEnd);
        });
        return true;
    }

    private void Open(LayerScreen screen, Action afterClose)
    {
        m_Showing = screen;
        RaisePause(true);
        screen.Closed += () =>
        {
            // Cleared before afterClose, and the pause's end is queued first, so the game hears it
            // before the advert's result.
            m_Showing = null;
            RaisePause(false);
            afterClose();
        };
    }

    private void Post(Action? callback)
    {
        if (callback is not null)
        {
            Deliver(callback);
        }
    }

    private void Post(Action<bool>? callback, bool value)
    {
        if (callback is not null)
        {
            Deliver(() => callback(value));
        }
    }
}
