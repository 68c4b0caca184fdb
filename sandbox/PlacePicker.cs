using Haldo.Content.Scenery;
using Platform.Input;
using Platform.Objects;

namespace Sandbox;

/// <summary>In the places scene: number keys 1 to 7 open that place, C switches between the race view and the crowd view.</summary>
internal sealed class PlacePicker : Behaviour
{
    // Enum.GetValues makes a new array on every call: once, not every frame.
    private static readonly SceneryKind[] s_Kinds = Enum.GetValues<SceneryKind>();

    public (SceneryKind Kind, bool Crowd) Showing { get; set; }

    protected override void Update()
    {
        var kinds = s_Kinds;
        for (var i = 0; i < kinds.Length; i++)
        {
            if (Input.GetKeyDown(Key.Digit1 + i))
            {
                Scenes.LoadScene(PlacesScene.SceneName(kinds[i], Showing.Crowd));
                return;
            }
        }

        if (Input.GetKeyDown(Key.C))
        {
            Scenes.LoadScene(PlacesScene.SceneName(Showing.Kind, !Showing.Crowd));
        }
    }
}
