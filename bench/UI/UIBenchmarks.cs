/*
 * Times the UI system on one fixed page in a headless runtime. Setup builds the tree once, parents
 * before children, with Element making each rect below the canvas, then steps the runner and
 * builds a first draw list. Both benchmarks reuse that tree and change nothing in it themselves:
 * Tick advances the runtime by a sixtieth of a second, and BuildDrawList collects the commands
 * with no tick of its own.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haldo.Content.UI;
using Platform.Objects;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Layout;

namespace Bench.UI;

/// <summary>
/// A stage-select page: a sliced panel, a title, and a clipped scroll list of 30 rows of five numbered buttons
/// (about 330 elements, 150 labels). One frame of layout and touch routing, and one draw list for the host.
/// </summary>
[MemoryDiagnoser]
public class UIBenchmarks
{
    private HeadlessRunner m_Run = null!;
    private UISystem m_System = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Made before the scene objects, whose constructors are handed no runtime.
        m_Run = new HeadlessRunner();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = Element("panel", canvas.Transform, new Vector2(0f, 0f), new Vector2(1000f, 1600f));
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Sprite = GameSprites.Create(GameSprites.Panel);
        panelImage.Type = ImageType.Sliced;
        var title = Element("title", panel.Transform, new Vector2(0f, 700f), new Vector2(800f, 120f)).SceneObject.AddComponent<Label>();
        title.Text = "Select Stage";
        title.FontSize = 80f;
        title.OutlineWidth = 5f;
        var viewport = Element("viewport", panel.Transform, new Vector2(0f, -80f), new Vector2(940f, 1300f));
        viewport.SceneObject.AddComponent<RectMask>();
        var content = Element("content", viewport.Transform, Vector2.Zero, Vector2.Zero);
        // Spans the viewport's top edge with the pivot at its own top middle, so the list hangs
        // from the top and grows downwards as rows are fitted.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        var rows = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 20f;
        // Thirty rows of 160 with 29 gaps of 20 come to 5,380 units against a viewport of 1,300,
        // so most rows lie outside the mask.
        rows.FitHeightToContent = true;
        rows.ControlChildSizeAcross = true;
        var pill = GameSprites.Create(GameSprites.ButtonSecondary);
        for (var r = 0; r < 30; r++)
        {
            var row = Element($"row {r}", content.Transform, Vector2.Zero, new Vector2(940f, 160f));
            var cells = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            // Five cells of 170 and four gaps of 20 take 930 of the row's 940 units.
            cells.Spacing = 20f;
            for (var c = 0; c < 5; c++)
            {
                var cell = Element($"stage {(r * 5) + c + 1}", row.Transform, Vector2.Zero, new Vector2(170f, 160f));
                var image = cell.SceneObject.AddComponent<Image>();
                image.Sprite = pill;
                image.Type = ImageType.Sliced;
                cell.SceneObject.AddComponent<Button>();
                var label = Element("number", cell.Transform, Vector2.Zero, new Vector2(170f, 160f)).SceneObject.AddComponent<Label>();
                label.Text = ((r * 5) + c + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                label.FontSize = 60f;
                label.OutlineWidth = 4f;
            }
        }

        viewport.SceneObject.AddComponent<ScrollView>().Content = content;
        m_System = m_Run.Runtime.GetSystem<UISystem>();
        // Keeps the first frames and the first draw list out of the measured time.
        m_Run.Step(3);
        m_System.BuildDrawList();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run.Dispose();

    [Benchmark]
    public void Tick() => m_Run.Runtime.Tick(1.0 / 60.0);

    /// <summary>
    /// Returning the count hands BenchmarkDotNet a result to consume, so the work cannot be dropped
    /// as unused.
    /// </summary>
    [Benchmark]
    public int BuildDrawList() => m_System.BuildDrawList().Commands.Count;

    private static UIRect Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
