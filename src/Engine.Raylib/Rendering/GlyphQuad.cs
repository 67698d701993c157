using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>One glyph of laid-out text: where it goes (in font pixels, y down, from the block's top-left) and which part of the atlas it shows.</summary>
internal readonly record struct GlyphQuad(Rectangle Destination, Rectangle Source);
