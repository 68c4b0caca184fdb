using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Desktop.Input;

/// <summary>
/// A tester's finger, played from the command line instead of the devices: steps "FRAME:tap=NAME" (press on the
/// middle of the active object of that name, lift a frame later), "FRAME:hold" (press the open track) and
/// "FRAME:release", separated by commas and counted in frames from the start. A tap whose object is not on the
/// screen yet, or a button that a tap cannot reach yet, waits for it (a loading that ran long, a page fading in), up
/// to <see cref="TapPatience"/> frames, and every later step waits as long with it, so the script keeps its rhythm.
/// </summary>
internal sealed class InputScript : IInputSource
{
    private readonly Runtime m_Runtime;
    private readonly List<Step> m_Steps;
    private readonly ScriptedInput m_Finger = new();
    private readonly List<Button> m_Reachable = [];
    private int m_Frame;
    private int m_Next;
    private int m_Delay;
    private int m_Waited;
    private bool m_LiftNext;

    private InputScript(Runtime runtime, List<Step> steps)
    {
        m_Runtime = runtime;
        m_Steps = [.. steps.OrderBy(s => s.Frame)];
    }

    /// <summary>How many frames a tap waits for its object before it is skipped: half a minute, as a loaded machine stretches the boot.</summary>
    public const int TapPatience = 1800;

    /// <summary>The script, or why it cannot be played.</summary>
    public static string? Problem(string text) => TryParse(text, out _, out var problem) ? null : problem;

    public static InputScript Create(Runtime runtime, string text) =>
        TryParse(text, out var steps, out var problem) ? new InputScript(runtime, steps) : throw new ArgumentException(problem, nameof(text));

    public void Fill(InputSnapshot snapshot)
    {
        m_Frame++;
        if (m_LiftNext)
        {
            m_Finger.Release();
            m_LiftNext = false;
        }

        while (m_Next < m_Steps.Count && m_Steps[m_Next].Frame + m_Delay <= m_Frame)
        {
            if (!Play(m_Steps[m_Next]))
            {
                m_Delay++;
                break;
            }

            m_Next++;
            m_Waited = 0;
        }

        m_Finger.Fill(snapshot);
    }

    /// <summary>Plays a step; false while a tap waits for its object.</summary>
    private bool Play(Step step)
    {
        switch (step.Action)
        {
            case "hold":
                m_Finger.PressAt(new Vector2(m_Runtime.Screen.Width * 0.5f, m_Runtime.Screen.Height * 0.6f));
                return true;
            case "release":
                m_Finger.Release();
                return true;
            default:
                if (m_Runtime.Find(step.Target!) is { } target && Reachable(target))
                {
                    m_Finger.PressAt(UIRect.Of(target).ScreenCorners.Center);
                    m_LiftNext = true;
                    return true;
                }

                if (++m_Waited <= TapPatience)
                {
                    return false;
                }

                m_Runtime.Log.Warning($"--input: from frame {step.Frame} nothing named \"{step.Target}\" came on the screen within {TapPatience} frames; the tap is skipped.");
                return true;
        }
    }

    /// <summary>A button is tapped once a tap would reach it (interactable, nothing over it, its page faded in).</summary>
    private bool Reachable(Platform.Objects.SceneObject target)
    {
        if (target.GetComponent<Button>() is not { } button || !m_Runtime.TryGetSystem<UISystem>(out var ui))
        {
            return true;
        }

        ui.CollectReachableButtons(m_Reachable);
        return m_Reachable.Contains(button);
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
