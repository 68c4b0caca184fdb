using System.Numerics;
using Platform.Objects;
using Platform.Tweens;
using Platform.UI;

/// <summary>
/// The tutorial overlay of the first stage and the first jump stage: it freezes the race at time scale 0 and shows
/// one instruction until the player does what it says. Its tip pulses on unscaled time, so it moves while frozen.
/// </summary>
public sealed class GameGuideUI : Behaviour
{
    /// <summary>The stored-settings key written when the jump tutorial has been played through.</summary>
    public const string JumpGuideKey = "JumpGuide";

    public const string TextAccel = "Tap and Hold";
    public const string TextMove = "Hold to Move Forward";
    public const string TextBreak = "Tap to Slow Down";
    public const string TextJumpUp = "Release Your Finger to Jump";
    public const string TextJumpAccel = "Hold Again to Accelerate";

    /// <summary>The racers' movement factor in play.</summary>
    private const float PlayFactor = 1f;

    /// <summary>
    /// The factor under "Tap and Hold", small but not 0, as the tutorial was tuned; the tip freezes the race at time
    /// scale 0, so no physics step moves a racer with it.
    /// </summary>
    private const float HoldTipFactor = 0.02f;

    /// <summary>The factor under "Tap to Slow Down": the race stands still.</summary>
    private const float BrakeTipFactor = 0f;

    private static readonly Platform.Core.RuntimeLocal<float> s_DeltaTime = new(() => PlayFactor);
    private static readonly Platform.Core.RuntimeLocal<GameGuideUI?> s_Instance = new(() => null);

    public SceneObject? m_TipRoot;
    public Image? m_TipImage;
    public Label? m_TipText;

    private bool m_InAccel;
    private bool m_InBreak;
    private bool m_TipMoveEnable = true;
    private float? m_BubbleHeight;

    /// <summary>The racers' movement factor: 1 in play, 0.02 under "Tap and Hold", 0 under "Tap to Slow Down".</summary>
    public static float deltaTime
    {
        get => s_DeltaTime.Value;
        set => s_DeltaTime.Value = value;
    }

    /// <summary>The current guide, set before its first frame.</summary>
    public static GameGuideUI? Instance
    {
        get => s_Instance.Value;
        private set => s_Instance.Value = value;
    }

    public bool InGuideJumpUp { get; private set; }

    public bool InGuideJumpAccel { get; private set; }

    /// <summary>The text showing now, or null when the bubble is hidden.</summary>
    public string? CurrentTip => m_TipRoot is { ActiveSelf: true } && m_TipText is not null ? m_TipText.Text : null;

    public void PlayAccel()
    {
        if (m_InAccel)
        {
            return;
        }

        m_InAccel = true;
        deltaTime = HoldTipFactor;
        Time.TimeScale = 0f;
        ShowText(TextAccel, true);
    }

    public void StopAccel()
    {
        if (!m_InAccel)
        {
            return;
        }

        m_InAccel = false;
        deltaTime = PlayFactor;
        Time.TimeScale = 1f;
        HideTip();
        if (m_TipMoveEnable)
        {
            ShowText(TextMove, false);
        }
    }

    public void PlayBreak()
    {
        if (m_InBreak)
        {
            return;
        }

        m_InBreak = true;
        deltaTime = BrakeTipFactor;
        Time.TimeScale = 0f;
        ShowText(TextBreak, true);
    }

    public void StopBreak()
    {
        if (!m_InBreak)
        {
            return;
        }

        m_InBreak = false;
        deltaTime = PlayFactor;
        Time.TimeScale = 1f;
        HideTip();
    }

    /// <summary>At the brake line: "Hold to Move Forward" goes and does not come back.</summary>
    public void SetTipMoveDisable()
    {
        m_TipMoveEnable = false;
        HideTip();
    }

    public void PlayJumpUp()
    {
        if (InGuideJumpUp)
        {
            return;
        }

        InGuideJumpUp = true;
        Time.TimeScale = 0f;
        ShowText(TextJumpUp, true);
    }

    /// <summary>The jump has begun; the phase stays set so that "Hold Again to Accelerate" can follow its landing.</summary>
    public void StopJumpUp()
    {
        if (!InGuideJumpUp)
        {
            return;
        }

        Time.TimeScale = 1f;
        HideTip();
    }

    public void PlayJumpAccel()
    {
        if (!InGuideJumpUp)
        {
            return;
        }

        Time.TimeScale = 0f;
        InGuideJumpAccel = true;
        ShowText(TextJumpAccel, true);
    }

    /// <summary>The jump tutorial is done: stored, so later jump stages show no tips.</summary>
    public void StopJumpAccel()
    {
        if (!InGuideJumpAccel)
        {
            return;
        }

        InGuideJumpUp = false;
        Time.TimeScale = 1f;
        HideTip();
        Runtime.Store.SetInt(JumpGuideKey, 1);
        Runtime.Store.Flush();
    }

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void ShowText(string text, bool needTweenScale)
    {
        if (m_TipRoot is null || m_TipText is null)
        {
            return;
        }

        m_TipRoot.SetActive(true);
        var textTransform = m_TipText.Transform;
        textTransform.LocalScale = Vector3.One;
        m_TipText.Text = text;
        // Measured against the bubble as built: it may not have been laid out yet (a zero width wraps every
        // letter), and taking its current height would grow it with every tip.
        var h = m_TipText.GetPreferredHeight(m_TipText.Rect.SizeDelta.X);
        m_TipText.Rect.SetHeight(h);
        if (m_TipImage is not null)
        {
            m_BubbleHeight ??= m_TipImage.Rect.SizeDelta.Y;
            m_TipImage.Rect.SetHeight(h + m_BubbleHeight.Value - 60f);
        }

        Tweening.KillAll(m_TipText.SceneObject);
        if (needTweenScale)
        {
            Tweening.Scale(textTransform, 1.06f, 1f).SetLoops(-1, LoopType.PingPong).SetUnscaledTime().SetTarget(m_TipText.SceneObject);
        }
    }

    private void HideTip() => m_TipRoot?.SetActive(false);
}
