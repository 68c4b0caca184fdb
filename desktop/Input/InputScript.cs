/*
 * Plays a comma-separated script of presses into the input snapshot, in place of a real device.
 * The whole text is parsed before an instance can exist, so one bad step rejects the script with a
 * message. Each Fill call counts as one frame: it ends a tap begun on the frame before, plays the
 * steps due now, then lets the scripted finger write the snapshot. The frame counter and the
 * pending lift carry over between calls, so Fill must run exactly once per frame.
 */
using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Desktop.Input;

/// <summary>
/// A tester's finger, played from the command line instead of the devices: steps "FRAME:tap=NAME" (press on the
/// middle of the active object of that name, lift a frame later), "FRAME:hold" (press the open track) and
/// "FRAME:release", separated by commas and counted in frames from the start.
/// </summary>
internal sealed class InputScript : IInputSource
{
    private readonly Runtime m_Runtime;
    private readonly List<Step> m_Steps;
    private readonly ScriptedInput m_Finger = new();
    private int m_Frame;
    private bool m_LiftNext;

    private InputScript(Runtime runtime, List<Step> steps)
    {
        m_Runtime = runtime;
        m_Steps = steps;
    }

    /// <summary>The script, or why it cannot be played.</summary>
    public static string? Problem(string text) => TryParse(text, out _, out var problem) ? null : problem;

    public static InputScript Create(Runtime runtime, string text) =>
        TryParse(text, out var steps, out var problem) ? new InputScript(runtime, steps) : throw new ArgumentException(problem, nameof(text));

    public void Fill(InputSnapshot snapshot)
    {
        // Counted before the comparison, so the first call is frame 1 and a step for frame 0 could
        // never match.
        m_Frame++;
        // Lifting comes before the steps, so a press due now survives: '10:tap=A,11:hold' releases
        // and then presses on frame 11.
        if (m_LiftNext)
        {
            m_Finger.Release();
            m_LiftNext = false;
        }

        foreach (var step in m_Steps)
        {
            if (step.Frame == m_Frame)
            {
                Play(step);
            }
        }

        m_Finger.Fill(snapshot);
    }

    private void Play(Step step)
    {
        switch (step.Action)
        {
            case "hold":
                m_Finger.PressAt(new Vector2(m_Runtime.Screen.Width * 0.5f, m_Runtime.Screen.Height * 0.6f));
                break;
            case "release":
                m_Finger.Release();
                break;
            default:
                // The name is looked up only when the step falls due, so the object may appear
                // long after the script starts.
                if (m_Runtime.Find(step.Target!) is { } target)
                {
                    m_Finger.PressAt(UIRect.Of(target).ScreenCorners.Center);
                    m_LiftNext = true;
                }
                else
                {
                    m_Runtime.Log.Warning($"--input: at frame {step.Frame} nothing named \"{step.Target}\" is on the screen; the tap is skipped.");
                }

                break;
        }
    }

    private static bool TryParse(string text, out List<Step> steps, out string? problem)
    {
        steps = [];
        problem = null;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            // A missing colon gives -1 and a missing number gives 0, and both fail here.
            // NumberStyles.None also refuses signs and inner spaces, so '+5:hold' and '5 :hold'
            // are errors.
            if (colon <= 0 || !int.TryParse(part.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                problem = $"--input step '{part}' needs a frame number of 1 or more first, as in '120:hold'.";
                return false;
            }

            // Only the first colon splits the step, so a target name may contain colons but not
            // commas.
            var action = part[(colon + 1)..];
            if (action is "hold" or "release")
            {
                steps.Add(new Step(frame, action, null));
            }
            else if (action.StartsWith("tap=", StringComparison.Ordinal) && action.Length > 4)
            {
                steps.Add(new Step(frame, "tap", action[4..]));
            }
            else
            {
                problem = $"--input step '{part}' is not 'hold', 'release' or 'tap=NAME'.";
                return false;
            }
        }

        // Empty entries were dropped by the split, so a text such as ',' gets through the loop
        // without an error.
        if (steps.Count == 0)
        {
            problem = "--input needs at least one step, as in '120:tap=ButtonStart'.";
            return false;
        }

        return true;
    }

    private sealed record Step(int Frame, string Action, string? Target);
}
