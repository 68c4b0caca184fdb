/*
 * Shows easings side by side as cubes that run the same distance in the same time. Build makes one
 * lane, label and cube per entry of Shown, so adding an easing there adds a lane. The tweens are
 * started once and loop without end, which is why nothing here needs a per-frame update. A pulsing
 * sphere and a hopping cube occupy a row behind the lanes.
 */
using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tweens;

namespace Sandbox;

/// <summary>
/// Tweens and easings: a column of cubes, one per easing, each moving across and back forever with its
/// easing, and beside them a pulsing sphere (scale ping-pong) and a cube that hops (local height).
/// </summary>
internal static class TweensScene
{
    public static readonly Ease[] Shown =
    [
        Ease.Linear, Ease.InQuad, Ease.OutQuad, Ease.InOutCubic, Ease.InExpo, Ease.OutExpo, Ease.InOutSine,
        Ease.OutBack, Ease.InOutBack, Ease.OutElastic, Ease.OutBounce, Ease.InOutCirc,
    ];

    public static void Build(Runtime runtime)
    {
        SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: false);
        SandboxStage.AddCamera(new Vector3(-2.4f, 22f, -4f), new Vector3(-2.4f, 0f, 8.5f), 55f);
        SandboxStage.AddGround(200f, SandboxStage.GroundColor);
        var cube = new MeshBuilder(flatShaded: true).AddBox(Vector3.Zero, new Vector3(0.8f)).ToMesh("Cube");
        var lane = new MeshBuilder { Color = new Color(0.85f, 0.85f, 0.8f) }.AddBox(Vector3.Zero, new Vector3(9f, 0.05f, 0.9f)).ToMesh("Lane");
        var laneMaterial = new Material("Lane");
        var labels = new (Vector3, string)[Shown.Length];
        for (var i = 0; i < Shown.Length; i++)
        {
            // Lanes run towards the camera: the first is at z = 14, the twelfth at 14 - 11 * 1.3 =
            // -0.3.
            var z = 14f - (i * 1.3f);
            labels[i] = (new Vector3(-5.5f, 0.05f, z), Shown[i].ToString());
            SandboxStage.AddMesh("Lane", lane, laneMaterial, new Vector3(-1f, 0.03f, z));
            var hue = (float)i / Shown.Length;
            var mover = SandboxStage.AddMesh(Shown[i].ToString(), cube, new Material(Shown[i].ToString()) { Color = Hue(hue) }, new Vector3(-5f, 0.45f, z));
            // The cube moves from x = -5 to 3; with its width of 0.8 it stays within the lane,
            // which spans -5.5 to 3.5.
            Tweening.Move(mover.Transform, new Vector3(3f, 0.45f, z), 1.6f).SetEase(Shown[i]).SetLoops(-1, LoopType.PingPong).SetDelay(0.3f);
        }

        new SceneObject("Ease labels").AddComponent<EaseLabels>().Lanes = labels;

        var sphere = new MeshBuilder { Color = new Color(1f, 0.85f, 0.2f) }.AddSphere(Vector3.Zero, 1f, 20, 12).ToMesh("Sphere");
        var pulse = SandboxStage.AddMesh("Pulse", sphere, new Material("Pulse"), new Vector3(-3.5f, 1.2f, 17.5f));
        Tweening.Scale(pulse.Transform, 1.5f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);

        var hopper = SandboxStage.AddMesh("Hopper", cube, new Material("Hopper") { Color = new Color(0.3f, 0.5f, 1f) }, new Vector3(1.5f, 0.45f, 17.5f));
        // OutQuad slows the cube towards the top of its rise, as a thrown object would.
        Tweening.LocalMoveY(hopper.Transform, 3f, 0.45f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.PingPong);
    }

    /// <summary>
    /// Maps h from 0 to 1 round the colour wheel, then lifts each channel into 0.2 to 1 so no cube
    /// is too dark. For h = 0 the clamped values are 1, 0, 0, giving (1, 0.2, 0.2), a red; h = 1/3
    /// gives the matching green.
    /// </summary>
    private static Color Hue(float h)
    {
        var r = Math.Clamp(MathF.Abs((h * 6f) - 3f) - 1f, 0f, 1f);
        var g = Math.Clamp(2f - MathF.Abs((h * 6f) - 2f), 0f, 1f);
        var b = Math.Clamp(2f - MathF.Abs((h * 6f) - 4f), 0f, 1f);
        return new Color(0.2f + (0.8f * r), 0.2f + (0.8f * g), 0.2f + (0.8f * b));
    }
}
