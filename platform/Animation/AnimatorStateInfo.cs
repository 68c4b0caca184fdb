namespace Platform.Animation;

/// <summary>
/// A layer's current state as of the last animation update (or the last Play, Rebind or transition).
/// NormalizedTime is unbounded: its integer part counts the play-throughs, also past the end of a state that does not loop.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;

    public bool IsName(int nameHash) => NameHash == nameHash;
}
