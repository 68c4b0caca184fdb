/*
 * Builds the records page's object tree once and hands its live parts to a RecordsPage component.
 * Build lays out the panel, one caption and figure label per record, then the chart with its
 * backing and scale. The figures are left blank here; the page receives them as an array in
 * caption order, together with the canvas group, close button and chart.
 */
using System.Numerics;
using Haldo.Records;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Sprites;
using Platform.UI.Text;

namespace Haldo.Content.UI;

/// <summary>
/// "UI/UI_RecordsPage": a dimmed screen with a panel of the records' lines, caption on the left and figure on the
/// right, the chart of the latest stops with its scale, and a close button.
/// </summary>
internal static class RecordsPageTemplate
{
    private const float RowHeight = 88f;
    private static readonly Vector2 ChartSize = new(700f, 300f);

    // The chart stands a little right of the middle, its scale on the left.
    private static readonly Vector2 ChartCentre = new(30f, -450f);

    public static void Build(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        UiFactory.Backdrop(root.Transform);
        var panel = UiFactory.FittedPanel("RecordsPanel", root.Transform, new Vector2(0f, 0f), new Vector2(900f, 1420f));
        var t = panel.Transform;
        UiFactory.Text("Title", t, new Vector2(0f, 600f), new Vector2(700f, 120f), "Records", UiStyle.TitleSize);
        var close = UiFactory.Icon("ButtonClose", t, new Vector2(0.5f, 0.5f), new Vector2(380f, 640f), 130f, UiSprites.ButtonPrimary, SpriteLibrary.IconCross);
        close.SceneObject.AddComponent<UIButtonSound>();

        // A newly constructed RaceRecords serves only to get the captions and their count, so
        // figures[i] belongs to entry i of RecordFigures.Of; any code filling the labels must keep
        // that order.
        var captions = RecordFigures.Of(new RaceRecords());
        var figures = new Label[captions.Count];
        for (var i = 0; i < captions.Count; i++)
        {
            // Rows step down from 440: 440, 352, 264. Seven fit, the last at -88; an eighth at
            // -176 would reach down to -216, past the chart title's top edge at -200.
            var y = 440f - (i * RowHeight);
            UiFactory.Text($"Caption{i}", t, new Vector2(-170f, y), new Vector2(440f, 80f), captions[i].Caption, UiStyle.BodySize, TextAnchor.MiddleLeft);
            figures[i] = UiFactory.Text($"Figure{i}", t, new Vector2(210f, y), new Vector2(320f, 80f), "", UiStyle.BodySize, TextAnchor.MiddleRight);
            figures[i].Color = UiStyle.Gold;
        }

        UiFactory.Text("ChartTitle", t, new Vector2(0f, -230f), new Vector2(800f, 60f),
            $"Last {RaceRecords.RecentStopsKept} stops: metres from the centre", UiStyle.SmallSize);
        // 24 units larger than the chart, which leaves a 12-unit border on each side.
        var frame = UiFactory.Image("ChartBack", t, ChartCentre, ChartSize + new Vector2(24f, 24f), null);
        frame.Color = new Vector4(0f, 0f, 0f, 0.3f);
        frame.RaycastTarget = false;
        var chartRect = UiFactory.Element("StopChart", t, ChartCentre, ChartSize);
        var chart = chartRect.SceneObject.AddComponent<StopChart>();
        chart.m_Empty = UiFactory.Text("ChartEmpty", chartRect.Transform, Vector2.Zero, ChartSize, "No stops yet", UiStyle.SmallSize);
        // The label reads the chart's own TopMetres, so the scale follows when that changes.
        Scale(t, "ChartTop", ChartCentre.Y + (ChartSize.Y / 2f), $"{StopChart.TopMetres:0} m");
        Scale(t, "ChartBottom", ChartCentre.Y - (ChartSize.Y / 2f), "0 m");

        var page = root.AddComponent<RecordsPage>();
        page.canvas = group;
        page.m_ButtonClose = close;
        page.m_Figures = figures;
        page.m_Chart = chart;
    }

    /// <summary>
    /// With the present chart the box is centred at x = 30 - 350 - 60 = -380 and ends at -335;
    /// right-aligned text therefore stops 15 units short of the chart's left edge at -320.
    /// </summary>
    private static void Scale(Transform panel, string name, float y, string text) =>
        UiFactory.Text(name, panel, new Vector2(ChartCentre.X - (ChartSize.X / 2f) - 60f, y), new Vector2(90f, 40f), text, 26f, TextAnchor.MiddleRight);
}
