namespace Packaging;

/// <summary>A step of making the packages that cannot go on; its message says which and why.</summary>
internal sealed class PackagingException(string message) : Exception(message);
