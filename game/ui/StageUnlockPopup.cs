using System.Collections;
using System.Globalization;
using Haldo;
using Platform.Objects;
using Platform.Routines;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Sprites;

/// <summary>
/// After a won race, how far the player has come through a scenery group: the percentage rises from its old to
/// its new value while the group's icon is uncovered; a group completed by this race is celebrated and waits for
/// OK, one still in progress closes by itself.
/// </summary>
public sealed class StageUnlockPopup : UIPageBase
{
    public const string AssetPath = "UI/UI_UnlockedPopup";
    public const string UnlockSoundPath = "Sound/Unlock";
    public const float HoldSeconds = 1f;
    public const float CountSeconds = 0.6f;

    private static readonly WaitForSeconds s_Hold = Wait.Seconds(HoldSeconds);

    // Every percentage the count can show, written once: a new text each frame of the count would allocate.
    private static readonly string[] s_Percents = [.. Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%")];

    public Image? m_ImageIcon;
    public Image? m_ImageMask;
    public Label? m_TextTitle;
    public Label? m_TextName;
    public Label? m_TextProgress;
    public Button? m_ButtonOK;
    public SceneObject? m_Effect;
    public SceneObject? m_Light;
    public StageUnlockPopupData? m_PopupData;

    /// <summary>True when the group spans more than one stage, so it has a percentage to show.</summary>
    public bool needPlayAdd => m_PopupData is { } data && data.configData.startLevel != data.configData.endLevel;

    public static StageUnlockPopup Create(Transform root) => PageLoader.Load<StageUnlockPopup>(AssetPath, root);

    public void SetData(StageUnlockPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_PopupData = data;
        var group = data.configData;
        if (m_ImageIcon is not null)
        {
            if (Assets.Exists(group.iconPath))
            {
                m_ImageIcon.Sprite = Assets.Load<Sprite>(group.iconPath);
                m_ImageIcon.SetNativeSize();
                // The mask is a dark copy of the icon, so it covers the picture and nothing around it.
                if (m_ImageMask is not null)
                {
                    m_ImageMask.Sprite = m_ImageIcon.Sprite;
                    m_ImageMask.SetNativeSize();
                }
            }
            else
            {
                Runtime.Log.Warning($"Unlock popup: the group \"{group.id}\" names the icon \"{group.iconPath}\", which is not registered; it shows none.");
            }
        }

        SetText(m_TextTitle, group.title);
        SetText(m_TextName, group.name);
        if (!needPlayAdd)
        {
            m_TextProgress?.SceneObject.SetActive(false);
            m_ImageMask?.SceneObject.SetActive(false);
            return;
        }

        ShowProgress(data.fromProgress);
    }

    /// <summary>Shows the OK button, the effect and the light, and makes the icon swell once.</summary>
    public void PlayComplete()
    {
        m_ButtonOK?.SceneObject.SetActive(true);
        m_Effect?.SetActive(true);
        m_Light?.SetActive(true);
        if (m_ImageIcon is not null)
        {
            Tweening.Scale(m_ImageIcon.Transform, 1.1f, 0.2f).SetEase(Ease.InOutSine).SetLoops(1, LoopType.PingPong).SetTarget(SceneObject);
        }

        // On a source of its own that outlives the popup: the OK button's click must not cut the fanfare short.
        if (Assets.Exists(UnlockSoundPath))
        {
            SoundManagerPlayer.PlaySFX(UnlockSoundPath, false);
        }
    }

    protected override void Awake() => m_ButtonOK?.OnClick.AddListener(ClosePage);

    protected override void Start()
    {
        base.Start();
        if (needPlayAdd)
        {
            StartRoutine(IPlayProgress());
        }
        else
        {
            PlayComplete();
        }
    }

    protected override void OnDestroy() => Tweening.KillAll(SceneObject);

    private IEnumerator IPlayProgress()
    {
        var data = m_PopupData!;
        yield return s_Hold;
        Tweening.Value(data.fromProgress, data.toProgress, CountSeconds, ShowProgress)
            .OnComplete(() => ShowProgress(data.toProgress))
            .SetTarget(SceneObject);
        yield return s_Hold;
        if (data.isComplete)
        {
            PlayComplete();
        }
        else
        {
            ClosePage();
        }
    }

    private void ShowProgress(float progress)
    {
        SetText(m_TextProgress, s_Percents[Math.Clamp((int)MathF.Truncate(progress * 100f), 0, 100)]);
        if (m_ImageMask is not null)
        {
            m_ImageMask.FillAmount = 1f - progress;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
