using System.Globalization;
using Norv;
using Platform.Core;
using Platform.Objects;
using Platform.UI;

/// <summary>
/// Keeps a backdrop behind the advert banner, sized to the height the publisher's layer reports. The first one made
/// lives for the whole process; copies in later scenes remove themselves.
/// </summary>
public sealed class BackgroundController : Behaviour
{
    public const string LogPrefix = "Background Controller :: ";
    public const string HeightLog = "ShowBannersBackground:: Banner Height:: ";

    private static readonly RuntimeLocal<int> s_LastHeight = new(() => 0);
    private static readonly RuntimeLocal<BackgroundController?> s_Instance = new(() => null);

    public SceneObject? backgroundImage;
    public UIRect? backgroundRect;

    private Action<int>? m_Handler;

    /// <summary>The last banner height reported, in window pixels.</summary>
    public static int backgroundLastHeight
    {
        get => s_LastHeight.Value;
        private set => s_LastHeight.Value = value;
    }

    public static BackgroundController? Instance => Lifetime.IsAlive(s_Instance.Value) ? s_Instance.Value : null;

    protected override void Awake()
    {
        if (Instance is { } live && live != this)
        {
            SceneObject.Destroy();
            return;
        }

        s_Instance.Value = this;
        SceneObject.DontDestroyOnLoad();
        SetUp();
    }

    protected override void OnDestroy()
    {
        if (m_Handler is null)
        {
            return;
        }

        NorvBanners.OnStatusChangeEvent -= m_Handler;
        m_Handler = null;
        Runtime.Log.Info(LogPrefix + "unsubscribed from the banner's status");
        if (s_Instance.Value == this)
        {
            s_Instance.Value = null;
        }
    }

    /// <summary>The banner's height changed: <paramref name="adHeight"/> window pixels, 0 or less when none shows.</summary>
    public void ShowBannersBackground(int adHeight)
    {
        backgroundLastHeight = adHeight;
        var h = (float)adHeight;
        Runtime.Log.Info(HeightLog + h.ToString(CultureInfo.InvariantCulture));
        var units = h > 0f ? h / CanvasScale() : 0f;
        var size = units > 0f ? units + 20f : 0f;
        if (backgroundRect is not null)
        {
            backgroundRect.SizeDelta = backgroundRect.SizeDelta with { Y = size };
            backgroundRect.AnchoredPosition = backgroundRect.AnchoredPosition with { Y = size > 0f ? (size * 0.5f) - 10f : 0f };
        }

        // The band reaches 10 units below the window, so its top stands size - 10 above the bottom edge.
        if (GetComponentInParent<Canvas>() is { } canvas)
        {
            canvas.CoversBottom = size > 0f ? size - 10f : 0f;
        }

        Runtime.Log.Info(HeightLog + size.ToString(CultureInfo.InvariantCulture));
        backgroundImage?.SetActive(true);
    }

    private void SetUp()
    {
        var log = Runtime.Log;
        log.Info(LogPrefix + "set-up begins");
        backgroundRect = backgroundImage?.GetComponent<UIRect>();
        m_Handler = ShowBannersBackground;
        NorvBanners.OnStatusChangeEvent += m_Handler;
        log.Info(LogPrefix + "subscribed to the banner's status");
        if (backgroundLastHeight > 0)
        {
            log.Info(LogPrefix + "applying the last banner height " + backgroundLastHeight.ToString(CultureInfo.InvariantCulture));
            ShowBannersBackground(backgroundLastHeight);
        }

        log.Info(LogPrefix + "set-up done");
    }

    /// <summary>Window pixels per canvas unit of the canvas the backdrop is drawn on.</summary>
    private float CanvasScale()
    {
        var canvas = GetComponentInParent<Canvas>();
        var screen = Runtime.Screen;
        var scale = (canvas?.ScaleFor(screen.Width, screen.Height) ?? 1f) * Runtime.GetSystem<UISystem>().Scale;
        return scale > 0f ? scale : 1f;
    }
}
