using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>One merged mesh of a place's props: a ground cell with its coarse stand-in, or the far distance.</summary>
internal sealed record PropsMesh(string Name, Mesh Near, Mesh? Far);
