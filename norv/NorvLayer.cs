using Platform.Core;
using Platform.Objects;
using Platform.UI;

namespace Norv;

/// <summary>
/// The publisher layer of one runtime: everything the static Norv operations act on lives here, so runtimes
/// (many headless ones in one test process) never share it. Every callback and event reaches the game through
/// <see cref="Deliver"/>, on the main thread at the start of the next frame. Its frame hook advances the house
/// video's loading and follows the banner's height.
/// </summary>
internal sealed partial class NorvLayer : RuntimeSystem
{
    /// <summary>Above any canvas of the game, the banner below the layer's own screens.</summary>
    public const int BannerSortOrder = 30000;

    public const int ScreenSortOrder = 30100;

    private SceneObject? m_Root;
    private Canvas? m_BannerCanvas;
    private Canvas? m_ScreenCanvas;
    private double m_SetupAt;

    /// <summary>The layer of the runtime that runs on the calling thread (the main thread).</summary>
    public static NorvLayer Current => Runtime.Current.GetSystem<NorvLayer>();

    public override int Order => 1000;

    public bool IsSetUp { get; private set; }

    public Art.NorvArt Art { get; } = new();

    public AnalyticsLog Analytics => m_Analytics ??= new AnalyticsLog(Runtime);

    private AnalyticsLog? m_Analytics;

    public event Action<bool>? PauseGameMusic;

    public void Setup()
    {
        if (IsSetUp)
        {
            Runtime.Log.Warning("Norv: the layer is already set up; the second call changes nothing.");
            return;
        }

        IsSetUp = true;
        m_SetupAt = Runtime.Time.RealtimeSinceStartup;
        m_Stock.Changed += ready => Deliver(() => RewardedReady?.Invoke(ready));
        m_Stock.Load();
        Runtime.Log.Info("Norv: set up with house adverts; analytics stay on this device.");
        if (CustomConsent == NorvPrivacySettings.ConsentType.UNKNOWN)
        {
            ShowConsent(null);
        }
    }

    /// <summary>The canvas of the layer's full-screen screens and dialogs, made (again) when needed.</summary>
    public Canvas ScreenCanvas => Lifetime.IsAlive(m_ScreenCanvas) ? m_ScreenCanvas : (m_ScreenCanvas = MakeCanvas("Norv Screens", ScreenSortOrder));

    public Canvas BannerCanvas => Lifetime.IsAlive(m_BannerCanvas) ? m_BannerCanvas : (m_BannerCanvas = MakeCanvas("Norv Banner Canvas", BannerSortOrder));

    private double SecondsSinceSetup => Runtime.Time.RealtimeSinceStartup - m_SetupAt;

    /// <summary>
    /// Hands a callback to the runtime's main-thread queue, from any thread: it runs once, at the start of the next
    /// frame, in the order posted, and a fault in it is logged without ending the frame.
    /// </summary>
    public void Deliver(Action callback) => Runtime.Post(callback);

    private void RaisePause(bool pause) => Deliver(() => PauseGameMusic?.Invoke(pause));

    /// <summary>Every frame after the UI's layout (this system's order is after the UI's), so the canvas scale is current.</summary>
    protected override void OnBeforeUpdate()
    {
        m_Stock.Advance(Runtime.Time.UnscaledDeltaTime);
        FollowBannerHeight();
    }

    private Canvas MakeCanvas(string name, int sortOrder)
    {
        if (!Lifetime.IsAlive(m_Root))
        {
            m_Root = new SceneObject("Norv");
            m_Root.DontDestroyOnLoad();
        }

        var canvas = new SceneObject(name, m_Root.Transform).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
