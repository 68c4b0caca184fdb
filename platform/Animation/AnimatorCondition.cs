namespace Platform.Animation;

/// <summary>One test of a transition over a parameter; threshold is unused by bool and trigger tests.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
