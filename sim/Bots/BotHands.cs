using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Sim.Bots;

/// <summary>A player's one finger: presses and releases at screen points, and taps on buttons found by their names.</summary>
public sealed class BotHands(Runtime runtime, ScriptedInput input)
{
    private int m_ReleaseAfterFrames = -1;
    private Vector2? m_PressNext;

    public bool IsDown => input.IsPressed;

    /// <summary>Where the finger rests to ride: the middle of the track, clear of the pages' buttons.</summary>
    public Vector2 TrackPoint => new(runtime.Screen.Width * 0.5f, runtime.Screen.Height * 0.6f);

    public void Press() => Press(TrackPoint);

    public void Press(Vector2 point)
    {
        m_ReleaseAfterFrames = -1;
        m_PressNext = null;
        input.PressAt(point);
    }

    public void Release()
    {
        m_ReleaseAfterFrames = -1;
        m_PressNext = null;
        input.Release();
    }

    /// <summary>Presses and lets go a frame later, as a quick tap does; a finger that is down is lifted for a frame first.</summary>
    public void Tap() => Tap(TrackPoint);

    public void Tap(Vector2 point)
    {
        if (input.IsPressed)
        {
            input.Release();
            m_PressNext = point;
            return;
        }

        input.PressAt(point);
        m_ReleaseAfterFrames = 0;
    }

    /// <summary>A tap is under way: the finger is about to go down or to come up.</summary>
    public bool IsTapping => m_PressNext is not null || m_ReleaseAfterFrames >= 0;

    /// <summary>Taps the centre of the active button named <paramref name="name"/>; false when no such button shows.</summary>
    public bool TapButton(string name) => runtime.Find(name) is { } button && TapObject(button);

    /// <summary>Taps the centre of an object on the screen; false when it is hidden or has no rectangle.</summary>
    public bool TapObject(Platform.Objects.SceneObject target)
    {
        if (!target.ActiveInHierarchy || target.GetComponent<UIRect>() is not { } rect)
        {
            return false;
        }

        Tap(rect.ScreenCorners.Center);
        return true;
    }

    /// <summary>Called once per frame after the bot has acted: ends a tap begun a frame ago.</summary>
    internal void AfterFrame()
    {
        if (m_PressNext is { } point)
        {
            m_PressNext = null;
            input.PressAt(point);
            m_ReleaseAfterFrames = 0;
        }
        else if (m_ReleaseAfterFrames == 0)
        {
            input.Release();
            m_ReleaseAfterFrames = -1;
        }
        else if (m_ReleaseAfterFrames > 0)
        {
            m_ReleaseAfterFrames--;
        }
    }
}
