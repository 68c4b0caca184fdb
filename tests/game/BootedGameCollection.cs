namespace Tests.Game;

/// <summary>
/// Tests that boot the whole game through its background scene load run one class at a time, so together they
/// take one core's share of the machine instead of crowding out the other suites' loads.
/// </summary>
[CollectionDefinition(Name)]
public sealed class BootedGameCollection
{
    public const string Name = "Booted game";
}
