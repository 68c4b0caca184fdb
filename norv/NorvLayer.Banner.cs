using Norv.Screens;
using Platform.Objects;

namespace Norv;

internal sealed partial class NorvLayer
{
    private BannerStrip? m_Banner;

    public event Action<int>? BannerStatus;

    /// <summary>The banner's height in window pixels as last reported; 0 while none shows.</summary>
    public int BannerHeight { get; private set; }

    public bool ShowBanner()
    {
        if (!IsSetUp)
        {
            Runtime.Log.Info("Norv: no banner: the layer is not set up.");
            return false;
        }

        if (!Lifetime.IsAlive(m_Banner))
        {
            m_Banner = BannerStrip.Open(this, HouseAdvert);
        }

        FollowBannerHeight();
        return true;
    }

    public void HideBanner()
    {
        if (Lifetime.IsAlive(m_Banner))
        {
            m_Banner.SceneObject.Destroy();
        }

        m_Banner = null;
        FollowBannerHeight();
    }

    /// <summary>Reports the height whenever it changes: shown, hidden, the window resized or the UI size changed.</summary>
    private void FollowBannerHeight()
    {
        var height = 0;
        if (Lifetime.IsAlive(m_Banner) && !m_Banner.SceneObject.IsDestroyRequested)
        {
            // The canvas is drawn larger by the player's UI size, and so is the strip.
            var scale = BannerCanvas.ScaleFor(Runtime.Screen.Width, Runtime.Screen.Height) * Runtime.GetSystem<Platform.UI.UISystem>().Scale;
            height = Math.Max(1, (int)MathF.Round(BannerStrip.Height * scale));
        }

        if (height != BannerHeight)
        {
            BannerHeight = height;
            ReportBannerHeight(height);
        }
    }

    // NOTE: its own method, so the closure is made only on a change, not at every frame's entry above.
    private void ReportBannerHeight(int height) => Deliver(() => BannerStatus?.Invoke(height));
}
