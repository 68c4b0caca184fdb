namespace Haldo.Avatar;

/// <summary>The racer's animation parameters, named once for the controller that declares them and the code that sets them.</summary>
public static class RacerAnimatorParameters
{
    /// <summary>Float: the racer's curved speed, which picks and paces the gait.</summary>
    public const string Speed = "Speed";

    public const string IsBreaking = "IsBreaking";

    public const string Jump = "jump";

    /// <summary>Bool, true at creation: the racer idles at its own pace until it is cleared.</summary>
    public const string IdleDelay = "idle_delay";

    public const string Leg = "leg";

    public const string Tail = "tail";

    public const string Obstacle = "obstacle";

    public const string Win = "Win";

    public const string Lose = "Lose";

    public const string Ragdoll = "Ragdoll";

    /// <summary>Integer: which skeleton falls, <see cref="HorseFalls"/> or <see cref="JockeyFalls"/>.</summary>
    public const string RagdollIdx = "RagdollIdx";

    public const int HorseFalls = 0;

    public const int JockeyFalls = 1;
}
