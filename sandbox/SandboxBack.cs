using Platform.Input;
using Platform.Objects;

namespace Sandbox;

/// <summary>In a sandbox scene, "back" (Escape, a gamepad's east button) returns to the chooser.</summary>
internal sealed class SandboxBack : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Back))
        {
            Scenes.LoadScene(SandboxCatalog.ChooserName);
        }
    }
}
