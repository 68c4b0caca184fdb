using Platform.Objects;

/// <summary>One row of five stage buttons in the stage select popup.</summary>
public sealed class StageSelectGroup : Behaviour
{
    public StageSelectItemButton[] itemButtons = [];
}
