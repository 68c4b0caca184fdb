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

        var uploads = host.Scene!.Meshes.UploadCount;
        var camera = host.Runtime.GetSystem<RenderSystem>().MainCamera!;
        // Turn round: the far side of the oval, never in view so far, fills the picture.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * camera.Transform.Rotation;
        host.RunFrame();
        host.RunFrame();

        Assert.True(host.Scene.Stats.DrawCalls > 5, $"the view behind draws something; {host.Scene.Stats.DrawCalls} draw calls");
        Assert.True(uploads == host.Scene.Meshes.UploadCount, $"every mesh behind the camera was uploaded already; {host.Scene.Meshes.UploadCount - uploads} uploaded on sight");
    }
}
