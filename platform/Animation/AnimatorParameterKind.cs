namespace Platform.Animation;

public enum AnimatorParameterKind
{
    Float,
    Integer,
    Bool,

    /// <summary>A bool that the transition using it clears when it fires; stays set until then (or until reset).</summary>
    Trigger,
}
