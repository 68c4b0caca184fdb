using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>A sprite on the GPU and what of it can show.</summary>
internal readonly record struct UiTexture(Texture2D Texture, SpriteFootprint Footprint);
