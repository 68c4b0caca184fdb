using System.Collections;
using Platform.Objects;
using Platform.Routines;
using Platform.UI;

namespace Haldo;

public static partial class Extension
{
    /// <summary>
    /// A routine that fades <paramref name="cg"/> to <paramref name="end"/> over <paramref name="d"/> seconds of game
    /// time (of real time when <paramref name="unscaled"/>, so it ends while the game is frozen) after a
    /// <paramref name="delay"/>; the caller starts it on a behaviour. A fade to 0 stops the group catching touches at
    /// once, a fade to 1 starts it. A group destroyed meanwhile is left alone.
    /// </summary>
    public static IEnumerator IAlpha(CanvasGroup cg, float end, float d, float delay, bool unscaled = false)
    {
        if (end == 0f)
        {
            cg.BlocksTouches = false;
        }
        else if (end == 1f)
        {
            cg.BlocksTouches = true;
        }

        if (delay > 0f)
        {
            yield return unscaled ? Wait.RealSeconds(delay) : Wait.Seconds(delay);
        }

        var time = cg.Runtime.Time;
        var elapsed = 0f;
        var start = cg.Alpha;
        while (elapsed < d && Lifetime.IsAlive(cg))
        {
            elapsed += unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
            cg.Alpha = start + ((end - start) * Math.Clamp(elapsed / d, 0f, 1f));
            yield return null;
        }

        if (Lifetime.IsAlive(cg))
        {
            cg.Alpha = end;
        }
    }
}
