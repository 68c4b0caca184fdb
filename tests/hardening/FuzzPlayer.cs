using System.Numerics;
using Haldo.UserProfile;
using Platform.Input;
using Platform.UI;

namespace Tests.Hardening;

/// <summary>
/// A player with no plan: holds and taps anywhere, mashes every button a tap can reach, presses the navigation keys,
/// resizes the window, takes the focus away, and freezes time as the race guide does. Every choice comes from one
/// seeded stream, so a seed replays the same session. The last actions are kept for the failure message.
/// </summary>
internal sealed class FuzzPlayer(GameSession game, int seed)
{
    public const string FocusReason = "fuzz: window in the background";

    private static readonly Key[] Keys = [Key.Back, Key.Start, Key.Tab, Key.Enter, Key.Up, Key.Down, Key.Left, Key.Right];

    private readonly Random m_Random = new(seed);
    private readonly Queue<string> m_Recent = new();
    private readonly List<Button> m_Buttons = [];
    private bool m_Holding;
    private bool m_TapPending;
    private Key m_KeyHeld = Key.None;
    private bool m_FrozeTime;

    public int Resizes { get; private set; }

    public int FocusChanges { get; private set; }

    public int ButtonMashes { get; private set; }

    public string Recent => string.Join("; ", m_Recent);

    /// <summary>
    /// A profile within the rules, on a random stage: what a player might have after some play. With
    /// <paramref name="byHand"/>, some values are what a hand edits in: below 0, past every maximum, the ends of the
    /// 32-bit range.
    /// </summary>
    public UserProfileData RandomProfile(bool byHand = false)
    {
        var config = GameManager.ConfigData;
        int Level(UserProfileType kind) => Edited(m_Random.Next(1, (config.GetProfileConfigVale(kind)?.maxLevel ?? 1) + 1));
        var stage = m_Random.Next(1, 41);
        int Edited(int value) => !byHand || m_Random.Next(3) != 0 ? value : m_Random.Next(5) switch
        {
            0 => int.MinValue,
            1 => int.MaxValue,
            2 => -m_Random.Next(0, 1000),
            3 => 0,
            _ => value * 1000,
        };
        return new UserProfileData
        {
            speedLevel = Level(UserProfileType.Accel),
            breakLevel = Level(UserProfileType.Break),
            goldLevel = Level(UserProfileType.Income),
            currentLevel = Edited(stage),
            maxLevel = Edited(stage + m_Random.Next(0, 3)),
            goldData = new UserGoldData { gold = Edited(m_Random.Next(0, 4) == 0 ? 0 : m_Random.Next(0, 200000)) },
        };
    }

    /// <summary>
    /// The length of the next frame: mostly <paramref name="usual"/>, now and then a tiny one, a long one, or the
    /// frame after a stall of several seconds (a debugger, a slow disk, a laptop lid).
    /// </summary>
    public float NextFrameTime(float usual)
    {
        var roll = m_Random.NextDouble();
        return roll switch
        {
            < 0.02 => (float)(m_Random.NextDouble() * 0.002),
            < 0.035 => (float)(0.05 + (m_Random.NextDouble() * 0.3)),
            < 0.0355 => (float)(2.0 + (m_Random.NextDouble() * 6.0)),
            _ => usual,
        };
    }

    /// <summary>
    /// Past a race's budget: plays to an end on purpose, galloping through a race and tapping whatever a page offers,
    /// so only a race or page that cannot end stays unfinished.
    /// </summary>
    public void PlayOut()
    {
        var input = game.Run.Input;
        if (m_TapPending)
        {
            input.Release();
            m_TapPending = false;
        }

        if (GamePause.RaceRunning)
        {
            if (!m_Holding)
            {
                input.PressAt(new Vector2(game.Runtime.Screen.Width * 0.5f, game.Runtime.Screen.Height * 0.6f));
                m_Holding = true;
                Note("play out: hold");
            }

            return;
        }

        if (m_Holding)
        {
            input.Release();
            m_Holding = false;
        }

        if (game.Runtime.Time.FrameCount % 20 == 0)
        {
            MashButton();
        }
    }

    /// <summary>Decides and applies this frame's input; the caller then steps the frame.</summary>
    public void Act()
    {
        var input = game.Run.Input;
        if (m_TapPending)
        {
            input.Release();
            m_TapPending = false;
        }

        if (m_KeyHeld != Key.None)
        {
            input.ReleaseKey(m_KeyHeld);
            m_KeyHeld = Key.None;
        }

        // A freeze of its own lasts a second or two and never outlives the race, as the guide's tips do.
        if (m_FrozeTime && (m_Random.NextDouble() < 0.015 || !GamePause.RaceRunning))
        {
            FreezeOrThaw();
        }

        var roll = m_Random.NextDouble();
        switch (roll)
        {
            case < 0.05:
                ToggleFinger();
                break;
            case < 0.11:
                MashButton();
                break;
            case < 0.125:
                m_KeyHeld = Keys[m_Random.Next(Keys.Length)];
                input.Hold(m_KeyHeld);
                Note($"key {m_KeyHeld}");
                break;
            case < 0.128:
                Resize();
                break;
            case < 0.13:
                FocusChanges++;
                var away = !game.Runtime.PauseReasons.Contains(FocusReason);
                game.Runtime.SetPause(FocusReason, away);
                Note(away ? "focus lost" : "focus back");
                break;
            case < 0.132:
                FreezeOrThaw();
                break;
        }

        // The start button gets a push now and then, so most sessions race rather than idle.
        if (GameManager.instance is { isStart: false, UIControl.StartPage: not null } && m_Random.NextDouble() < 0.01)
        {
            game.Run.Find("ButtonStart")?.GetComponent<Button>()?.Press();
            Note("start");
        }
    }

    /// <summary>Lets go of everything: the finger, keys, the focus pause and a time freeze of its own.</summary>
    public void LetGo()
    {
        game.Run.Input.Release();
        m_Holding = false;
        if (m_KeyHeld != Key.None)
        {
            game.Run.Input.ReleaseKey(m_KeyHeld);
            m_KeyHeld = Key.None;
        }

        game.Runtime.ReleasePause(FocusReason);
        if (m_FrozeTime)
        {
            game.Runtime.Time.TimeScale = 1f;
            m_FrozeTime = false;
        }
    }

    private void ToggleFinger()
    {
        var input = game.Run.Input;
        if (m_Holding)
        {
            input.Release();
            m_Holding = false;
            Note("release");
            return;
        }

        var screen = game.Runtime.Screen;
        var point = new Vector2((float)m_Random.NextDouble() * screen.Width, (float)m_Random.NextDouble() * screen.Height);
        input.PressAt(point);
        m_Holding = true;
        Note($"hold {point.X:0},{point.Y:0}");
    }

    private void MashButton()
    {
        game.Runtime.GetSystem<UISystem>().CollectReachableButtons(m_Buttons);
        if (m_Buttons.Count == 0 || m_Holding)
        {
            return;
        }

        var button = m_Buttons[m_Random.Next(m_Buttons.Count)];
        game.Run.Input.PressAt(UIRect.Of(button.SceneObject).ScreenCorners.Center);
        m_TapPending = true;
        ButtonMashes++;
        Note($"tap {button.Name}");
    }

    private void Resize()
    {
        var (width, height) = m_Random.Next(8) switch
        {
            0 => (1, 1),
            1 => (m_Random.Next(1, 40), m_Random.Next(1, 40)),
            _ => (m_Random.Next(200, 2600), m_Random.Next(200, 2600)),
        };
        game.Runtime.Screen.SetSize(width, height);
        Resizes++;
        Note($"resize {width}x{height}");
    }

    // As the guide does: time stands at 0 for a while. Only while no tip holds it, so the guide keeps its own.
    private void FreezeOrThaw()
    {
        var time = game.Runtime.Time;
        if (m_FrozeTime)
        {
            time.TimeScale = 1f;
            m_FrozeTime = false;
            Note("time scale 1");
        }
        else if (time.TimeScale == 1f && GamePause.RaceRunning && GameGuideUI.Instance?.CurrentTip is null)
        {
            time.TimeScale = 0f;
            m_FrozeTime = true;
            Note("time scale 0");
        }
    }

    private void Note(string action)
    {
        m_Recent.Enqueue($"{game.Runtime.Time.FrameCount}:{action}");
        if (m_Recent.Count > 24)
        {
            m_Recent.Dequeue();
        }
    }
}
