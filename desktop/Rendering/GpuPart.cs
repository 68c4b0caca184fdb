using Platform.Core;

namespace Desktop.Rendering;

/// <summary>One uploaded raylib mesh and the box around its vertices (mesh space), so big split meshes cull part by part.</summary>
internal readonly record struct GpuPart(Raylib_cs.Mesh Mesh, BoundingBox Bounds);
