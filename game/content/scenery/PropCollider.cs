using System.Numerics;

namespace Haldo.Content.Scenery;

/// <summary>A prop's box on the layer "ENV", in the dressing's local frame.</summary>
internal readonly record struct PropCollider(Vector3 Center, Vector3 Size, float Yaw);
