/*
 * Lines up four racers on a strip of dirt, one for each horse and jockey theme from 0 to 3. The
 * templates must be registered before the loop instantiates them. GallopOnTheSpot gets a different
 * pace for each racer.
 */
using System.Numerics;
using Haldo.Avatar;
using Haldo.Content.Racer;
using Platform.Core;
using Platform.Objects;
using Platform.Rendering;

namespace Sandbox;

/// <summary>The four racer looks side by side, galloping on the spot over a dirt strip.</summary>
internal static class RacerScene
{
    public static void Build(Runtime runtime)
    {
        RacerContent.Register(runtime.Assets);
        SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: true);
        var camera = SandboxStage.AddCamera(new Vector3(7.5f, 2.4f, 4.5f), new Vector3(0f, 1f, -0.6f), 50f);
        SandboxStage.AddGround(400f, SandboxStage.GroundColor);
        // The box is 0.01 thick and centred at 0.005, so its top lies just above the ground and
        // hides it.
        var dirt = new MeshBuilder { Color = new Color(0.72f, 0.56f, 0.38f) }.AddBox(new Vector3(0f, 0.005f, 0f), new Vector3(12f, 0.01f, 400f)).ToMesh("Dirt");
        SandboxStage.AddMesh("Track", dirt, new Material("Track"), Vector3.Zero);
        RacerContent.AddTouchInput(new SceneObject("Touch"), camera);

        for (var look = 0; look < 4; look++)
        {
            var racer = runtime.Assets.Instantiate(look == 0 ? RacerContent.PlayerTemplate : RacerContent.AITemplate);
            // Staggers the row, x from −3.6 to 3.6 and z from 0 back to −4.8, so that no racer
            // fully hides the next from the side camera.
            racer.Transform.Position = new Vector3(-3.6f + (look * 2.4f), 0f, -look * 1.6f);
            var avatar = racer.GetComponent<AvatarScript>()!;
            avatar.SetHorseTheme(look);
            avatar.SetJockeyTheme(look);
            racer.AddComponent<GallopOnTheSpot>().Pace = 12f + (look * 2.5f);
        }
    }
}
