using System.Numerics;
using Haldo.Records;
using Platform.Objects;
using Platform.UI;

namespace Haldo;

/// <summary>
/// A bar chart of the latest stops: one bar per stop, oldest on the left, its height the metres from the finish area's
/// centre up to <see cref="TopMetres"/>, about half a finish area (a farther stop, a miss, reaches the top). Perfect stops
/// are gold.
/// </summary>
public sealed class StopChart : Behaviour
{
    public const float TopMetres = 5f;

    /// <summary>A stop on the very centre still shows as a sliver.</summary>
    public const float LeastBarHeight = 8f;

    public static readonly Vector4 BarColour = new(0.42f, 0.78f, 1f, 1f);
    public static readonly Vector4 PerfectColour = new(1f, 0.84f, 0.25f, 1f);

    /// <summary>Said in place of the bars before any stop.</summary>
    public Label? m_Empty;

    private readonly List<Image> m_Bars = [];

    public IReadOnlyList<Image> Bars => m_Bars;

    public void Show(IReadOnlyList<float> distances)
    {
        ArgumentNullException.ThrowIfNull(distances);
        m_Bars.ForEach(b => SceneObject.Destroy(b.SceneObject));
        m_Bars.Clear();
        m_Empty?.SceneObject.SetActive(distances.Count == 0);
        var area = UIRect.Of(SceneObject).SizeDelta;
        var slot = area.X / RaceRecords.RecentStopsKept;
        for (var i = 0; i < distances.Count; i++)
        {
            var height = MathF.Max(LeastBarHeight, area.Y * MathF.Min(distances[i], TopMetres) / TopMetres);
            var rect = new SceneObject($"Bar{i}", Transform).AddComponent<UIRect>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2((i * slot) + (slot * 0.15f), 0f);
            rect.SizeDelta = new Vector2(slot * 0.7f, height);
            var bar = rect.SceneObject.AddComponent<Image>();
            bar.Color = distances[i] <= StopCloseness.PerfectBand ? PerfectColour : BarColour;
            bar.RaycastTarget = false;
            m_Bars.Add(bar);
        }
    }
}
