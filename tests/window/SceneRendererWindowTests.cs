/*
 * Runs two checks on a real host, each handed to ChildProcess.Run by its test method and working
 * on a 270 x 480 muted window with a temporary data folder. One shoots a flat-shaded mesh, swaps
 * in its welded version on the same scene object and compares the two screenshots pixel by pixel.
 * The other lets a sandbox scene run, turns the camera round and compares the mesh upload count
 * before and after. Both replace the host's normal opening with a callback that sets up the scene,
 * then step frames by hand.
 */
using System.Numerics;
using Desktop.CommandLine;
using Desktop.Hosting;
using Platform.Rendering;
using Sandbox;
using Tests.Platform.Storage;
using Tests.Support;

namespace Tests.Window;

/// <summary>The scene renderer in the real window (in a child process of its own): what it uploads, and when.</summary>
[Collection(WindowCollection.Name)]
public class SceneRendererWindowTests
{
    [WindowFact]
    public void Meshes_out_of_view_are_uploaded_before_they_come_into_view() => ChildProcess.Run(UploadsAhead);

    [WindowFact]
    public void A_welded_faceted_mesh_draws_the_same_facets_as_its_flat_shaded_original() => ChildProcess.Run(FacetsMatch);

    private static void FacetsMatch(string[] args)
    {
        WindowEnvironment.RequireDisplay();
        // Declared before the host, so it is disposed after it: the folder outlives the host that
        // uses it.
        using var data = new TempFolder();
        // Assigned inside the host's opening callback and used again for the mesh swap, which
        // therefore has to come after the host has opened.
        MeshRenderer? shape = null;
        // A sphere, a box and a quad seen from behind through a double-sided material: every way a facet is lit.
        var builder = new MeshBuilder(flatShaded: true) { Color = new Color(0.95f, 0.7f, 0.3f) };
        builder.AddSphere(new Vector3(-0.9f, 0f, 0f), 0.8f, 8, 5);
        builder.Color = new Color(0.3f, 0.5f, 0.95f);
        builder.AddBox(new Vector3(0.9f, 0f, 0f), new Vector3(1f, 1.2f, 0.9f));
        builder.Color = new Color(0.4f, 0.85f, 0.4f);
        // Facing away from the camera: its back is what the double-sided material shows, lit as the side seen.
        builder.AddQuad(new(-1.2f, 1.1f, 0.5f), new(1.2f, 1.1f, 0.5f), new(1.2f, 1.9f, 0.8f), new(-1.2f, 1.9f, 0.8f), new Vector3(0f, -0.35f, 0.94f));
        var flat = builder.ToMesh("Flat");
        var welded = MeshWelder.Weld(flat);
        using var host = new Host(new HostOptions { Windowed = new WindowSize(270, 480), Mute = true, DataDirectory = data.Path }, openInstead: runtime =>
        {
            SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: false);
            SandboxStage.AddCamera(new Vector3(0.6f, 1.4f, -4.5f), Vector3.Zero, backToChooser: false);
            shape = SandboxStage.AddMesh("Shape", flat, new Material("Shape") { DoubleSided = true }, Vector3.Zero);
        });
        host.Open();
        for (var i = 0; i < 5; i++)
        {
            host.RunFrame();
        }

        var before = TestArtifacts.Screenshot("facets_flat.png");
        var after = TestArtifacts.Screenshot("facets_welded.png");
        Assert.Null(host.RunFrame(before));
        shape!.GetComponent<MeshFilter>()!.Mesh = welded;
        // One frame is run with the new mesh before the shot; camera, light and material stay as
        // they were, so only the mesh can account for a difference.
        host.RunFrame();
        Assert.Null(host.RunFrame(after));

        using var flatShot = ScreenshotImage.Load(before);
        using var weldedShot = ScreenshotImage.Load(after);
        var shades = new HashSet<SkiaSharp.SKColor>();
        var differing = 0;
        for (var y = 0; y < flatShot.Height; y++)
        {
            for (var x = 0; x < flatShot.Width; x++)
            {
                var (a, b) = (flatShot[x, y], weldedShot[x, y]);
                shades.Add(a);
                // Each channel may be off by up to 3 of 255; one channel off by 4 is enough to
                // count the pixel.
                if (Math.Abs(a.Red - b.Red) > 3 || Math.Abs(a.Green - b.Green) > 3 || Math.Abs(a.Blue - b.Blue) > 3)
                {
                    differing++;
                }
            }
        }

        // Without this, two blank pictures would match and pass.
        Assert.True(shades.Count > 12, $"the flat-shaded shapes show their facets: {shades.Count} colours on screen");
        // Integer division: at 270 x 480 that is 129600 / 500 = 259, so 258 differing pixels pass
        // and 259 fail.
        Assert.True(differing < flatShot.Width * flatShot.Height / 500, $"the welded mesh lights every facet as the flat one does: {differing} pixels differ");
    }

    private static void UploadsAhead(string[] args)
    {
        WindowEnvironment.RequireDisplay();
        using var data = new TempFolder();
        using var host = new Host(new HostOptions { Windowed = new WindowSize(270, 480), Mute = true, DataDirectory = data.Path }, openInstead: runtime =>
        {
            SandboxCatalog.Register(runtime);
            runtime.Scenes.Boot("place-meadow");
        });
        host.Open();
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
        }

        // Read before the turn, so that any upload the new view causes shows up as a higher count.
        var uploads = host.Scene!.Meshes.UploadCount;
        var camera = host.Runtime.GetSystem<RenderSystem>().MainCamera!;
        // Turn round: the far side of the oval, never in view so far, fills the picture.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * camera.Transform.Rotation;
        host.RunFrame();
        host.RunFrame();

        // An empty view would need no uploads and prove nothing, so the turned camera must have
        // something to draw.
        Assert.True(host.Scene.Stats.DrawCalls > 5, $"the view behind draws something; {host.Scene.Stats.DrawCalls} draw calls");
        Assert.True(uploads == host.Scene.Meshes.UploadCount, $"every mesh behind the camera was uploaded already; {host.Scene.Meshes.UploadCount - uploads} uploaded on sight");
    }
}
