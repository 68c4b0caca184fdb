using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Sandbox;

/// <summary>
/// A ragdoll of ten bodies held by character and hinge joints, dropped onto the ground with a twist, among a few
/// loose crates; every few seconds it is picked up and dropped again.
/// </summary>
internal static class RagdollScene
{
    public static void Build(Runtime runtime)
    {
        SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: true);
        SandboxStage.AddCamera(new Vector3(0.5f, 2.6f, -3.8f), new Vector3(0f, 0.4f, 1.2f), 55f);
        var ground = SandboxStage.AddGround(400f, SandboxStage.GroundColor);
        ground.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        ground.GetComponent<BoxCollider>()!.Center = new Vector3(0f, -0.5f, 0f);

        var crate = new MeshBuilder(flatShaded: true) { Color = new Color(0.75f, 0.55f, 0.32f) }.AddBox(Vector3.Zero, new Vector3(0.6f)).ToMesh("Crate");
        var crateMaterial = new Material("Crate");
        for (var i = 0; i < 5; i++)
        {
            var box = SandboxStage.AddMesh("Crate", crate, crateMaterial, new Vector3(-1.6f + (i * 0.8f), 0.3f + (i % 2 * 1.5f), 1.6f + (i % 3 * 0.4f)));
            box.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            box.SceneObject.AddComponent<Rigidbody>().Mass = 4f;
        }

        var figure = RagdollFigure.Build(new Vector3(0f, 2.4f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f));
        figure.Root.AddComponent<RagdollDropper>().Figure = figure;
    }
}
