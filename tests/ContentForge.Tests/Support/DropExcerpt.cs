using ContentForge.Composition;
using ContentForge.Rendering;

namespace ContentForge.Tests.Support;

/// <summary>A rendered stretch of a song and where in the song it starts.</summary>
public sealed record DropExcerpt(Score Score, RenderResult Rendering, double FromSeconds);
