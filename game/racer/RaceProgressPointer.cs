using System.Numerics;

namespace Haldo.Avatar;

/// <summary>The racer's pointer on the play page's progress bar: from start to brake line, then from brake line to finish line.</summary>
internal sealed class RaceProgressPointer(AvatarScript racer)
{
    public void Update()
    {
        if (racer.uiProgressPointer is not { } pointer || racer.progressMarks is not { } marks
            || racer.m_MoveControl is not { } move || racer.CurrentStage is not { } stage)
        {
            return;
        }

        var braking = racer.horseMode == HorseMode.BREAK;
        var (first, second) = braking
            ? (marks.rtProgressBreak, marks.rtProgressFinish)
            : (marks.rtProgressStart, marks.rtProgressBreak);
        var (from, to) = braking ? (stage.BreakLineDistance, stage.FinishLineDistance) : (0f, stage.BreakLineDistance);
        var f = to > from ? Math.Clamp((move.MoveDistance - from) / (to - from), 0f, 1f) : 1f;
        var a = first.Transform.LocalPosition;
        var b = second.Transform.LocalPosition;
        pointer.Transform.LocalPosition = new Vector3(a.X + (f * (b.X - a.X)), a.Y + (f * (b.Y - a.Y)), 0f);
    }
}
