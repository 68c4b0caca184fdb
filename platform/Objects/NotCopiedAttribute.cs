namespace Platform.Objects;

/// <summary>
/// Keeps a public field or read-write property out of the copy <c>AssetRegistry.Instantiate(SceneObject)</c> makes:
/// the copy keeps the value its own constructor gave. For values derived from others (a screen position), or drawn
/// fresh for each object (a random seed).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotCopiedAttribute : Attribute
{
}
