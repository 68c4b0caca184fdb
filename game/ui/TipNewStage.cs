/*
 * Loads the banner under a parent, fits its height to the text and, with autoHide, runs a routine
 * that waits, fades and destroys it. Without autoHide nothing here removes it, so that falls to
 * the caller.
 */
using System.Collections;
using Haldo;
using Platform.Objects;
using Platform.Routines;
using Platform.UI;

/// <summary>A small banner that announces a new kind of stage, sized to its text, and fades away by itself.</summary>
public sealed class TipNewStage : Behaviour
{
    public const string AssetPath = "UI/UI_TipNewStage";
    public const float ShowSeconds = 2.5f;
    public const float FadeSeconds = 0.3f;

    public CanvasGroup? m_CanvasGroup;
    public Image? m_Image;
    public Label? m_Text;

    public static TipNewStage Create(string info, Transform parent, bool autoHide)
    {
        var tip = PageLoader.Load<TipNewStage>(AssetPath, parent);
        tip.Show(info, autoHide);
        return tip;
    }

    private void Show(string info, bool autoHide)
    {
        if (m_Text is not null)
        {
            m_Text.Text = info;
            // Measured at the label's present width, so the text has to be set first.
            var height = m_Text.GetPreferredHeight(m_Text.Rect.SizeDelta.X);
            m_Text.Rect.SetHeight(height);
            if (m_Image is not null)
            {
                // Text 80 high and an image size delta of 100 give 80 + 100 - 60 = 120.
                m_Image.Rect.SetHeight(height + m_Image.Rect.SizeDelta.Y - 60f);
            }
        }

        if (autoHide)
        {
            StartRoutine(IHide());
        }
    }

    private IEnumerator IHide()
    {
        yield return Wait.Seconds(ShowSeconds);
        if (m_CanvasGroup is not null)
        {
            // The fade must finish before the destroy below; without a canvas group the banner
            // goes straight after the wait.
            yield return Extension.IAlpha(m_CanvasGroup, 0f, FadeSeconds, 0f);
        }

        SceneObject.Destroy(SceneObject);
    }
}
