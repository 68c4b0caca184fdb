namespace Platform.Animation;

internal sealed partial class ControllerGraph
{
    internal sealed class LayerGraph(string name, float defaultWeight, StateGraph[] states, TransitionGraph[] anyState, int entry)
    {
        public string Name { get; } = name;

        public float DefaultWeight { get; } = defaultWeight;

        /// <summary>Per bone, whether the layer may set it; null when it may set all.</summary>
        public bool[]? Mask { get; set; }

        public StateGraph[] States { get; } = states;

        public TransitionGraph[] AnyState { get; } = anyState;

        public int Entry { get; } = entry;
    }

    internal sealed class StateGraph(string name, int nameHash, AnimationClip? clip, int[] trackBones, float speed, int speedParameter, bool loop, float length)
    {
        public string Name { get; } = name;

        public int NameHash { get; } = nameHash;

        public AnimationClip? Clip { get; } = clip;

        /// <summary>For each track of the clip, the index of its bone in the controller's bone list.</summary>
        public int[] TrackBones { get; } = trackBones;

        public float Speed { get; } = speed;

        public int SpeedParameter { get; } = speedParameter;

        public bool Loop { get; } = loop;

        public float Length { get; } = length;

        public TransitionGraph[] Transitions { get; set; } = [];
    }

    /// <summary>A transition; ExitTime 0 means it has none.</summary>
    internal sealed record TransitionGraph(int Destination, ConditionGraph[] Conditions, float BlendTime, float ExitTime, float Offset, bool CanTransitionToSelf);

    internal readonly record struct ConditionGraph(int Parameter, AnimatorConditionMode Mode, float Threshold, bool IsTrigger);
}
