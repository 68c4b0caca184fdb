namespace Tests.Window;

/// <summary>Window tests run one at a time: they share one virtual screen, and the input test must find its own window.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Real window";
}
