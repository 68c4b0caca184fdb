using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.Rendering;

namespace Desktop.Sandbox;

/// <summary>The list of sandbox scenes: a number key or a click on a line opens one.</summary>
internal static class ChooserScene
{
    public static void Build(Runtime runtime)
    {
        SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: true);
        SandboxStage.AddCamera(new Vector3(0f, 3f, -10f), new Vector3(0f, 2f, 10f), backToChooser: false);
        SandboxStage.AddGround(400f, SandboxStage.GroundColor);
        new SceneObject("Chooser").AddComponent<Chooser>();
    }
}
