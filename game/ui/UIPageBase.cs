using System.Collections;
using Haldo;
using Platform.Objects;
using Platform.UI;

/// <summary>
/// The base of every page and page-like popup: fades in before its first frame (unless <see cref="needShow"/> is
/// off, when it shows at once), fades out and destroys itself on <see cref="ClosePage"/>. The owner hears of a close
/// when it begins, while the page is still fully visible, and again once the page is gone.
/// </summary>
public abstract class UIPageBase : Behaviour
{
    public const float FadeSeconds = 0.2f;

    public CanvasGroup? canvas;
    public bool needShow = true;

    /// <summary>Called when a close begins, before the fade-out.</summary>
    public Action? OnCloseAction;

    /// <summary>Called after the page's scene object has been destroyed.</summary>
    public Action? OnDestroyAction;

    private bool m_InShow;
    private bool m_InClose;
    private Platform.Routines.Routine? m_ShowRoutine;

    /// <summary>True from the first <see cref="ClosePage"/> on: the page takes no more taps.</summary>
    public bool IsClosing => m_InClose;

    public void ShowPage()
    {
        if (m_InShow)
        {
            return;
        }

        m_InShow = true;
        if (canvas is null)
        {
            OnShowFinish();
            return;
        }

        canvas.SceneObject.SetActive(true);
        canvas.Alpha = 0f;
        canvas.Interactable = true;
        canvas.BlocksTouches = false;
        // On real time: the race guide freezes the game under its first tip while the play page is still fading in.
        m_ShowRoutine = StartRoutine(IWaitThen(Extension.IAlpha(canvas, 1f, FadeSeconds, 0f, unscaled: true), ShowFinished));
    }

    public void ClosePage()
    {
        if (m_InClose)
        {
            return;
        }

        m_InClose = true;
        // A page closed while it fades in fades out from where it is, and never takes touches again.
        StopRoutine(m_ShowRoutine);
        if (canvas is not null)
        {
            canvas.BlocksTouches = false;
        }

        OnCloseAction?.Invoke();
        if (!Lifetime.IsAlive(this) || !SceneObject.ActiveInHierarchy)
        {
            // The owner may have destroyed or hidden the page itself; there is nothing left to fade.
            SceneObject.Destroy(SceneObject);
            OnDestroyAction?.Invoke();
            return;
        }

        var fade = canvas is null ? null : Extension.IAlpha(canvas, 0f, FadeSeconds, 0f, unscaled: true);
        StartRoutine(IWaitThen(fade, DestroyPage));
    }

    /// <summary>Called when the page has finished showing.</summary>
    public virtual void OnShowFinish()
    {
    }

    protected override void Start()
    {
        if (needShow)
        {
            ShowPage();
        }
        else if (canvas is not null)
        {
            canvas.SceneObject.SetActive(true);
            canvas.Alpha = 1f;
            canvas.Interactable = true;
            canvas.BlocksTouches = true;
            OnShowFinish();
        }
    }

    private void ShowFinished()
    {
        if (canvas is not null)
        {
            canvas.BlocksTouches = true;
        }

        OnShowFinish();
    }

    private void DestroyPage()
    {
        SceneObject.Destroy();
        OnDestroyAction?.Invoke();
    }

    private static IEnumerator IWaitThen(IEnumerator? fade, Action? then)
    {
        if (fade is not null)
        {
            yield return fade;
        }

        then?.Invoke();
    }
}
