using Platform.Input;
using Platform.Objects;

namespace Sandbox;

/// <summary>Opens sandbox scene n when the number key n is pressed (1 for the first).</summary>
internal sealed class Chooser : Behaviour
{
    protected override void Update()
    {
        var scenes = SandboxCatalog.Scenes;
        for (var i = 0; i < scenes.Count && i < 9; i++)
        {
            if (Input.GetKeyDown(Key.Digit1 + i))
            {
                Open(i);
                return;
            }
        }
    }

    public void Open(int index) => Scenes.LoadScene(SandboxCatalog.Scenes[index].Name);
}
