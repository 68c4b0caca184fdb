namespace Norv;

/// <summary>
/// The house video's availability: it loads for <see cref="LoadSeconds"/> after set-up and again after each
/// showing, and is ready in between. <see cref="Changed"/> reports every change of readiness.
/// </summary>
internal sealed class RewardedVideoStock
{
    public const float LoadSeconds = 1.5f;

    private float m_LoadLeft = -1f;

    public bool IsReady { get; private set; }

    public bool IsShowing { get; private set; }

    public event Action<bool>? Changed;

    /// <summary>Starts a load unless one runs, the video is ready or it is showing.</summary>
    public void Load()
    {
        if (m_LoadLeft < 0f && !IsReady && !IsShowing)
        {
            m_LoadLeft = LoadSeconds;
        }
    }

    /// <summary>Takes the ready video for a showing; false when none is ready.</summary>
    public bool TakeForShowing()
    {
        if (!IsReady)
        {
            return false;
        }

        IsShowing = true;
        SetReady(false);
        return true;
    }

    /// <summary>The showing is over: the next video starts loading.</summary>
    public void EndShowing()
    {
        IsShowing = false;
        Load();
    }

    public void Advance(float seconds)
    {
        if (m_LoadLeft < 0f)
        {
            return;
        }

        m_LoadLeft -= seconds;
        if (m_LoadLeft <= 0f)
        {
            m_LoadLeft = -1f;
            SetReady(true);
        }
    }

    private void SetReady(bool ready)
    {
        if (IsReady != ready)
        {
            IsReady = ready;
            Changed?.Invoke(ready);
        }
    }
}
