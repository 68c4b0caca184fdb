/*
 * Gives the stage tests a headless runtime and two steps to a stage: Record makes the
 * configuration, Build turns it into a live StageItemControl. The stage content is registered once
 * in the constructor, before any stage can be built.
 */
using Haldo;
using Haldo.Content.Stage;
using Haldo.Stage;
using Platform.Testing;

namespace Tests.Game.Stage;

/// <summary>A headless runtime with the stage content registered, building stages from hand-made records.</summary>
public sealed class StageFixture : IDisposable
{
    public StageFixture(int seed = 1)
    {
        Run = new HeadlessRunner(seed);
        StageContent.Register(Run.Runtime.Assets);
    }

    public HeadlessRunner Run { get; }

    /// <summary>
    /// StageA names its spline because its layout alone yields an empty path; other layouts leave
    /// it empty and have it derived. The change callback runs last, so it can override any field
    /// set here.
    /// </summary>
    public static StageItemConfigData Record(StageType layout, bool reverse, float startTF, float finishTF, Action<StageItemConfigData>? change = null)
    {
        var record = new StageItemConfigData
        {
            name = $"stage_{layout}",
            environment = "Environment/Env_Meadow",
            spline = layout == StageType.StageA ? TrackTemplates.SplinePath(layout, reverse) : "",
            stageType = layout,
            isReverse = reverse,
            startTF = startTF,
            finishTF = finishTF,
        };
        change?.Invoke(record);
        return record;
    }

    public StageItemControl Build(StageItemConfigData record, int index = 5)
    {
        // Makes this fixture's runtime the current one before the stage is created in it.
        Run.Runtime.MakeCurrent();
        return StageItemControl.Create(record, index, null) ?? throw new InvalidOperationException("no stage was built");
    }

    public void Dispose() => Run.Dispose();
}
