using System.Collections;
using Platform.Core;
using Platform.Objects;

namespace Platform.Routines;

/// <summary>Runs every routine of a runtime once per frame, after Update.</summary>
internal sealed class RoutineScheduler(Runtime runtime)
{
    private readonly List<Routine> m_Routines = [];
    private int m_DoneCount;

    public int Count => m_Routines.Count - m_DoneCount;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        m_Routines.Add(routine);
        // Like a call: the body runs now up to its first yield.
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsDone)
        {
            Finish(routine);
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var routine in m_Routines)
        {
            if (routine.Owner == owner && !routine.IsDone)
            {
                Finish(routine);
            }
        }
    }

    public void RunFrame()
    {
        // Routines started during this pass are stepped at their start and wait for the next frame.
        var count = m_Routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = m_Routines[i];
            if (routine.IsDone || routine.LastStepFrame == runtime.Time.FrameCount)
            {
                continue;
            }

            if (!routine.Owner.IsActiveAndEnabled)
            {
                Finish(routine);
                continue;
            }

            if (IsReady(routine))
            {
                StepInItsTime(routine);
            }
        }

        if (m_DoneCount > 0)
        {
            m_Routines.RemoveAll(static r => r.IsDone);
            m_DoneCount = 0;
        }
    }

    // A pause menu's own fades run while the game stands still.
    private void StepInItsTime(Routine routine)
    {
        var time = runtime.Time;
        if (!time.Paused || !RunsWhilePaused.Covers(routine.Owner.SceneObject))
        {
            Step(routine);
            return;
        }

        time.InLiveScope = true;
        try
        {
            Step(routine);
        }
        finally
        {
            time.InLiveScope = false;
        }
    }

    private bool IsReady(Routine routine)
    {
        switch (routine.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                return (routine.WaitsOnFixedClock ? runtime.Time.FixedClock : runtime.Time.ScaledClock) >= routine.WaitUntilTime;
            case WaitForSecondsRealtime:
                return runtime.Time.RealtimeSinceStartup >= routine.WaitUntilTime;
            case WaitUntil until:
                return until.Condition();
            case Routine other:
                return other.IsDone;
            default:
                return true;
        }
    }

    private void Step(Routine routine)
    {
        routine.LastStepFrame = runtime.Time.FrameCount;
        routine.Waiting = null;
        while (routine.Stack.Count > 0 && !routine.IsDone)
        {
            var top = routine.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (runtime.IsolatesFaults)
            {
                // A routine that threw cannot be resumed where it stopped: it ends here, the frame goes on.
                runtime.ReportFault(e, routine.Owner.FaultSource, "a routine");
                if (!routine.IsDone)
                {
                    Finish(routine);
                }

                return;
            }

            if (routine.IsDone)
            {
                // The body stopped its own routine (or ended its behaviour): what it yields no longer matters.
                return;
            }

            if (!more)
            {
                routine.Stack.RemoveAt(routine.Stack.Count - 1);
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    routine.Stack.Add(nested);
                    continue;
                case WaitForSeconds wait:
                    // A wait begun inside a physics step (a finish line's trigger) runs on the steps' clock, the one it
                    // began on, so it lasts what it says however far the frame's clock is ahead.
                    routine.WaitsOnFixedClock = runtime.Time.InFixedStep;
                    routine.WaitUntilTime = runtime.Time.ScaledClock + wait.Seconds;
                    break;
                case WaitForSecondsRealtime wait:
                    routine.WaitUntilTime = runtime.Time.RealtimeSinceStartup + wait.Seconds;
                    break;
            }

            routine.Waiting = top.Current;
            return;
        }

        if (!routine.IsDone)
        {
            Finish(routine);
        }
    }

    private void Finish(Routine routine)
    {
        routine.IsDone = true;
        routine.Stack.Clear();
        routine.Waiting = null;
        m_DoneCount++;
    }
}
