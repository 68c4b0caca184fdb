using System.Drawing;
using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.UI;

/// <summary>
/// The testers' frame-rate overlay: a red "FPS: n" in the top-left corner, measured on real time over 0.05 s
/// intervals. Made once, it survives scene loads and is only switched on and off.
/// </summary>
public sealed class ShowFPS : Behaviour
{
    public const string ObjectName = "FPS";

    private static readonly RuntimeLocal<ShowFPS?> s_This = new(() => null);

    public double m_lastUpdateShowTime;
    public readonly float m_updateTime = 0.05f;
    public int m_frames;
    public float m_frameDeltaTime;
    public float m_FPS;
    public RectangleF m_fps;
    public RectangleF m_dtime;
    public OverlayStyle m_style = new();

    /// <summary>The overlay, or null before the first <see cref="Show"/>.</summary>
    public static ShowFPS? Instance => Lifetime.IsAlive(s_This.Value) ? s_This.Value : null;

    /// <summary>True while the overlay exists and is switched on.</summary>
    public static bool IsShown => Instance is { } overlay && overlay.SceneObject.ActiveSelf;

    /// <summary>The text the overlay draws.</summary>
    public string Text => "FPS: " + (int)m_FPS;

    public static void Show()
    {
        var overlay = Instance;
        if (overlay is null)
        {
            var host = new SceneObject(ObjectName);
            host.DontDestroyOnLoad();
            overlay = host.AddComponent<ShowFPS>();
            s_This.Value = overlay;
        }

        overlay.SceneObject.SetActive(true);
    }

    public static void Hide() => Instance?.SceneObject.SetActive(false);

    protected override void Start()
    {
        m_lastUpdateShowTime = Time.RealtimeSinceStartup;
        m_fps = new RectangleF(0f, 0f, 100f, 100f);
        m_dtime = new RectangleF(0f, 100f, 100f, 100f);
        m_style.FontSize = 50f;
        m_style.Color = new Vector4(1f, 0f, 0f, 1f);
        // The rectangle is narrower than the reading: one line that runs past its right edge, never wrapped.
        m_style.Wrap = false;
    }

    protected override void Update()
    {
        m_frames++;
        var now = Time.RealtimeSinceStartup;
        var elapsed = (float)(now - m_lastUpdateShowTime);
        if (elapsed >= m_updateTime)
        {
            m_FPS = m_frames / elapsed;
            m_frameDeltaTime = elapsed / m_frames;
            m_frames = 0;
            m_lastUpdateShowTime = now;
        }
    }

    protected override void LateUpdate() => UIOverlay.Label(m_fps, Text, m_style);
}
