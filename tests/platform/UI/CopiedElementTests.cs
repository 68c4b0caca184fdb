/*
 * Checks that instantiating a prototype button yields an independent row: size, colour and child
 * caption carry over, while position and click listeners belong to the copy alone.
 */
using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Tests.Platform.UI;

public class CopiedElementTests
{
    [Fact]
    public void A_row_copied_from_a_prototype_keeps_its_look_and_size_and_its_button_routes_its_own_taps()
    {
        using var ui = new UIFixture();
        var taps = new List<string>();
        var prototype = UIFixture.Button("Row", ui.Root, new Vector2(0f, 300f), new Vector2(400f, 120f), taps);
        var label = new SceneObject("Caption", prototype.Transform).AddComponent<Label>();
        label.Text = "Stage 1";
        label.FontSize = 30f;
        prototype.GetComponent<Image>()!.Color = new Vector4(1f, 0f, 0f, 1f);
        ui.System.Refresh();

        var copy = ui.Runtime.Assets.Instantiate(prototype.SceneObject, ui.Root);
        var rect = copy.GetComponent<UIRect>()!;
        // The copy spans y -360 to -240 and the prototype 240 to 360, so the tap below can land on
        // only one of them.
        rect.AnchoredPosition = new Vector2(0f, -300f);
        copy.GetComponent<Button>()!.OnClick.AddListener(() => taps.Add("copy"));

        Assert.Equal(new Vector2(400f, 120f), rect.Size);
        var caption = copy.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal(("Stage 1", 30f), (caption.Text, caption.FontSize));
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), copy.GetComponent<Image>()!.Color);
        ui.Run.Tap(ui.ScreenPoint(new Vector2(0f, -300f)));
        // An exact match also shows that the prototype's own listener did not come along, as it
        // would add another entry.
        Assert.Equal(["copy"], taps);
    }
}
