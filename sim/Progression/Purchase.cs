using Haldo.UserProfile;

namespace Sim.Progression;

/// <summary>One upgrade bought: its kind, the level it was bought at (the next is <c>Level + 1</c>) and the price paid.</summary>
public sealed record Purchase(UserProfileType Kind, int Level, int Cost);
