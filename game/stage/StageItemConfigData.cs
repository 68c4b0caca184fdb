using Haldo;

/// <summary>One stage: its layout, its assets, where the race starts and ends, and its special rules.</summary>
public sealed class StageItemConfigData
{
    public string name = "";
    public string environment = "";
    public string spline = "";
    public string obstacle = "";
    public StageType stageType = StageType.StageA;
    public bool isReverse;
    public float startTF;
    public float finishTF;
    public float offsetBrake;
    public float offsetAreaStart;
    public float offsetAreaEnd;

    /// <summary>
    /// The finish area's length as a share of its mesh (1 is 10 units): the stage list narrows it stage by stage,
    /// so the same braking error that lands inside early on misses later. Stage 1's guide sets its own.
    /// </summary>
    public float areaScale = 1f;
    public bool closeToWall;
    public bool closeToFinishLine;
    public bool useGrass;
    public bool wallEnable = true;
    public bool isTest;
    public bool NoRagdoll;
    public bool JumpEnable;

    /// <summary>The spline template's asset path: the record's own, or the layout's in the record's direction.</summary>
    public string GetSplinePath()
    {
        if (!string.IsNullOrEmpty(spline))
        {
            return spline;
        }

        return stageType switch
        {
            StageType.StageB => isReverse ? "Spline/B_Spline_Inv" : "Spline/B_Spline",
            StageType.StageC => isReverse ? "Spline/C_Spline_Inv" : "Spline/C_Spline",
            StageType.StageD => isReverse ? "Spline/D_Spline_Inv" : "Spline/D_Spline",
            StageType.StageE => isReverse ? "Spline/E_Spline_Inv" : "Spline/E_Spline",
            _ => "",
        };
    }

    /// <summary>The marker set's asset path; one set per layout, whatever the direction.</summary>
    public string GetStagePointPath() => stageType switch
    {
        StageType.StageA => "StagePoint/StagePoint_A",
        StageType.StageB => "StagePoint/StagePoint_B",
        StageType.StageC => "StagePoint/StagePoint_C",
        StageType.StageD => "StagePoint/StagePoint_D",
        StageType.StageE => "StagePoint/StagePoint_E",
        _ => "",
    };
}
