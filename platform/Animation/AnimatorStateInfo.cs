namespace Platform.Animation;

/// <summary>
/// A layer's current state as of the last animation update (or the last Play, Rebind or transition).
/// NormalizedTime is unbounded: its integer part counts the play-throughs, also past the end of a state that does not loop.
/// Length is the clip's length in seconds (1 without a clip); Speed is the state's speed times its speed parameter,
/// before the animator's own <see cref="Animator.Speed"/>.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;

    public bool IsName(int nameHash) => NameHash == nameHash;
}
