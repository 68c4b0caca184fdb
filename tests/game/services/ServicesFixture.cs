using System.Text.Json;
using Haldo;
using Haldo.Content.Stage;
using Haldo.Stage;
using Platform.Core;
using Platform.Testing;

namespace Tests.Game.Services;

/// <summary>
/// Headless runtimes that share one data folder, one after another, as launches of the game on one machine do;
/// with the stage content registered and the publisher's analytics lines readable.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    private readonly List<HeadlessRunner> m_Runs = [];

    public string Folder { get; } = Directory.CreateTempSubdirectory("haldo-services-").FullName;

    public ServicesFixture() => Launch();

    public HeadlessRunner Run => m_Runs[^1];

    public Runtime Runtime => Run.Runtime;

    /// <summary>Ends the current launch cleanly (its store flushed) and starts the next on the same folder.</summary>
    public HeadlessRunner Launch()
    {
        if (m_Runs.Count > 0)
        {
            var last = m_Runs[^1];
            last.Runtime.MakeCurrent();
            last.Runtime.Shutdown();
            last.Dispose();
        }

        var run = new HeadlessRunner(dataDirectory: Folder);
        StageContent.Register(run.Runtime.Assets);
        run.Runtime.MakeCurrent();
        m_Runs.Add(run);
        return run;
    }

    public StageItemControl BuildStage(int index, bool jump = false)
    {
        Runtime.MakeCurrent();
        var record = new StageItemConfigData
        {
            name = $"stage_{index}",
            environment = "Environment/Env_Meadow",
            spline = TrackTemplates.SplinePath(StageType.StageA, false),
            stageType = StageType.StageA,
            startTF = 0.05f,
            finishTF = 0.45f,
            JumpEnable = jump,
        };
        return StageItemControl.Create(record, index, null) ?? throw new InvalidOperationException("no stage was built");
    }

    /// <summary>Every analytics line written so far, parsed.</summary>
    public List<JsonElement> AnalyticsLines()
    {
        var path = Path.Combine(Folder, "analytics.jsonl");
        if (!File.Exists(path))
        {
            return [];
        }

        return [.. File.ReadAllLines(path).Where(line => line.Length > 0).Select(line => JsonDocument.Parse(line).RootElement.Clone())];
    }

    /// <summary>The parameters of one line as name = value pairs, in the order written.</summary>
    public static List<string> Params(JsonElement line) =>
        [.. line.GetProperty("params").EnumerateObject().Select(p => $"{p.Name}={p.Value}")];

    public void Dispose()
    {
        foreach (var run in m_Runs)
        {
            run.Dispose();
        }

        Directory.Delete(Folder, recursive: true);
    }
}
