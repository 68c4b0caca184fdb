using Platform.Objects;

namespace Haldo.Avatar;

/// <summary>The race scene's dust and brake effect templates, one a ground kind (0 dirt, 1 grass, 2 sand).</summary>
public sealed class AvatarSceneConfig : Behaviour
{
    public string[] legEffectArray = [];
    public string[] brakeEffectArray = [];

    public int GetIndex(StageItemConfigData itemData) => itemData.stageType switch
    {
        StageType.StageA => itemData.useGrass ? 1 : 0,
        StageType.StageB => 1,
        StageType.StageD => 2,
        _ => 0,
    };
}
