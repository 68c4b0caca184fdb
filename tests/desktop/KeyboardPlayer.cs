using Platform.Input;
using Platform.UI.Navigation;

namespace Tests.Desktop;

/// <summary>A player without a mouse: Tab and the arrows move the focus, Enter presses, back closes.</summary>
public sealed class KeyboardPlayer(GameSession game)
{
    public UINavigator Navigator => game.Runtime.GetSystem<UINavigator>();

    public void Press(Key key)
    {
        game.Runtime.MakeCurrent();
        game.Run.Input.Hold(key);
        game.Step();
        game.Run.Input.ReleaseKey(key);
        game.Step();
    }

    /// <summary>Tabs until <paramref name="name"/> has the focus, waiting up to a few seconds for it to be reachable.</summary>
    public void FocusOn(string name, float seconds = 6f)
    {
        var seen = new List<string>();
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Press(Key.Tab);
            var focused = Navigator.Focused?.Name;
            if (focused == name)
            {
                return;
            }

            if (focused is not null && !seen.Contains(focused))
            {
                seen.Add(focused);
            }
        }

        throw new Xunit.Sdk.XunitException($"Tab never reached \"{name}\"; it went round {string.Join(", ", seen)}.");
    }

    /// <summary>Focuses <paramref name="name"/> and presses Enter on it.</summary>
    public void Activate(string name, float seconds = 6f)
    {
        FocusOn(name, seconds);
        Press(Key.Enter);
    }
}
