namespace Haldo.Content.Scenery;

/// <summary>
/// What a place's props come to around one site, once the stand has taken its ground: the merged meshes and the
/// colliders, in the order they were made. Never changed once made, so every runtime may share it.
/// </summary>
internal sealed record PlaceProps(PropCollider[] Colliders, IReadOnlyList<PropsMesh> Meshes);
