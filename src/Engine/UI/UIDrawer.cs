/*
 * Turns the layout's nodes into batched Rlgl quads, once per Draw call. Draw stores the viewport,
 * rebuilds the layout and sets clipping and render state, then hands each visible node to
 * DrawImage, DrawRaw or DrawText by its graphic's type. All three end in Vertex, which reads the
 * stored viewport, so Draw has to set it first. The mesh and text layout are scratch objects
 * refilled for each graphic that uses them. Textures and font faces come from caches filled on
 * first use and emptied by Dispose.
 */
using System.Numerics;
using Cadence.Engine.Assets;
using Cadence.Engine.Diagnostics;
using Raylib_cs;
using Color = Cadence.Engine.Mathematics.Color;
using IScreenDrawer = Cadence.Engine.Rendering.IScreenDrawer;
using Viewport = Cadence.Engine.Rendering.Viewport;

namespace Cadence.Engine.UI;

/// <summary>
/// Paints the canvases in a window, over the 3D view: every graphic of the layout in draw order,
/// faded by its groups, as textured quads (fills as triangle fans) mapped from reference units into
/// the letterboxed viewport and clipped to it. GPU textures and font atlases are made on first use
/// and kept; the window host must dispose the runtime while its window still exists.
/// </summary>
internal sealed class UIDrawer : IScreenDrawer, IDisposable
{
    private readonly UIContext _context;
    private readonly UIMesh _mesh = new();
    private readonly TextLayout _textLayout = new();
    private readonly Dictionary<UITexture, Texture2D> _textures = new();
    private readonly Dictionary<Font, FontFace> _faces = new();
    /// <summary>
    /// Either a face that also sits in _faces, when the default font loaded, or a separate built-in
    /// face that only this field holds; Dispose tells the two apart.
    /// </summary>
    private FontFace _defaultFace;
    private bool _defaultResolved;
    private Font _fallbackFont;
    /// <summary>
    /// Kept apart from the font because null is also a valid outcome: a missing font is looked up
    /// and warned about once.
    /// </summary>
    private bool _fallbackResolved;
    private Viewport _viewport;

    public UIDrawer(UIContext context) => _context = context;

    public int DrawOrder => UIContext.DrawOrder;

    public void Draw(Viewport viewport)
    {
        _viewport = viewport;
        UILayout layout = _context.Layout;
        layout.Build();
        // Queued vertices are drawn with the state in force at the flush, so anything batched
        // earlier must go out before culling and depth testing change.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        // Fills and mirrored transforms give shapes of either winding, and the UI lies over the
        // 3D view whatever its depth.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        List<UINode> nodes = layout.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            UINode node = nodes[i];
            Color tint = node.graphic.color * node.stateTint;
            // Groups scale only the alpha: 0.8 under groups at 0.5 gives 0.4.
            tint.a *= node.groupAlpha;
            if (tint.a <= 0f) continue;
            switch (node.graphic)
            {
                case Image image:
                    DrawImage(image, node, tint);
                    break;
                case Text text:
                    DrawText(text, node, tint);
                    break;
                case RawImage raw:
                    DrawRaw(raw, node, tint);
                    break;
            }
        }
        // The UI's own quads must be flushed while culling is still off, or shapes of the opposite
        // winding would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndScissorMode();
    }

    private void DrawImage(Image image, in UINode node, Color tint)
    {
        ImageGeometry.Build(image, node.rect, _mesh);
        Sprite sprite = image.sprite;
        // With no usable sprite, the default texture, a unit source rect and a size of 1 let the
        // same formulas below run, leaving just the tint visible.
        uint textureId = Rlgl.GetTextureIdDefault();
        Rect source = new(0f, 0f, 1f, 1f);
        float texW = 1f, texH = 1f;
        if (sprite != null && TryTexture(sprite.texture, out Texture2D texture))
        {
            textureId = texture.Id;
            source = sprite.textureRect;
            texW = sprite.texture.width;
            texH = sprite.texture.height;
        }
        ReadOnlySpan<Vector2> positions = _mesh.Positions;
        ReadOnlySpan<Vector2> uvs = _mesh.Uvs;
        // Three mesh vertices become four quad vertices, so a plain rect of two triangles (6
        // positions) reserves 8.
        BeginQuads(textureId, positions.Length / 3 * 4);
        for (int v = 0; v < positions.Length; v++)
        {
            // Image rows run top down, sprite coordinates bottom up.
            float u = (source.x + uvs[v].X * source.width) / texW;
            // For a source at y 32, 64 high, in a texture 128 high, a mesh v of 1 gives 32/128 =
            // 0.25 and a v of 0 gives 96/128 = 0.75.
            float t = (source.y + (1f - uvs[v].Y) * source.height) / texH;
            Vertex(node.toWorld, positions[v], u, t, tint);
            // Each triangle goes out as a quad with its last corner twice, the way the graphics
            // library batches everything 2D (a batch keeps one texture only while its mode stays).
            if (v % 3 == 2) Vertex(node.toWorld, positions[v], u, t, tint);
        }
        EndQuads();
    }

    private void DrawRaw(RawImage raw, in UINode node, Color tint)
    {
        if (raw.source == null || !raw.source.TryGetTexture(out Texture2D texture) || texture.Id == 0) return;
        Rect r = node.rect, uv = raw.uvRect;
        // The texture's colours are premultiplied by its alpha, so the tint is too.
        var premultiplied = new Color(tint.r * tint.a, tint.g * tint.a, tint.b * tint.a, tint.a);
        // Blend mode applies to a whole batch when it is drawn, so earlier quads leave under the
        // normal mode, and this one is flushed before that mode returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        // A render target's first row is its bottom, so y up maps straight onto it.
        DrawQuad(node.toWorld, texture.Id, r.xMin, r.yMin, r.xMax, r.yMax, uv.xMin, uv.yMin, uv.xMax, uv.yMax, premultiplied);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawText(Text text, in UINode node, Color tint)
    {
        string s = text.text;
        if (string.IsNullOrEmpty(s)) return;
        FontFace face = FaceFor(text.font);
        // Compared by reference, which is cheap each frame; an equal string in a new instance is
        // merely scanned again.
        if (!ReferenceEquals(text.scannedText, s))
        {
            face.Require(s);
            text.scannedText = s;
        }
        Rect rect = node.rect;
        bool wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap;
        int size = text.fontSize;
        if (text.resizeTextForBestFit)
        {
            var key = (s, rect.width, rect.height, text.resizeTextMinSize, text.resizeTextMaxSize, face.Version);
            if (text.fitKey != key)
            {
                // The fit measures with the atlas for the largest size it may choose, converted
                // from reference units to pixels.
                FaceAtlas metrics = face.AtlasFor(text.resizeTextMaxSize * _viewport.Scale);
                text.fitSize = _textLayout.FitSize(s, rect, text.resizeTextMinSize, text.resizeTextMaxSize, text.lineSpacing, wrap, metrics);
                text.fitKey = key;
            }
            size = text.fitSize;
        }
        if (size <= 0) return;
        // Layout stays in reference units while the atlas is chosen in pixels: size 20 at a scale
        // of 1.5 asks for 30.
        FaceAtlas atlas = face.AtlasFor(size * _viewport.Scale);
        TextLayout layout = _textLayout;
        // A width of 0 is passed when the text doesn't wrap.
        layout.Layout(s, size, text.lineSpacing, wrap ? rect.width : 0f, atlas);
        int visible = layout.VisibleLines(rect, text.verticalOverflow == VerticalWrapMode.Truncate);
        if (visible == 0) return;
        float lineTop = layout.FirstLineTop(rect, text.alignment, visible);
        for (int l = 0; l < visible; l++, lineTop -= layout.LineHeight)
        {
            TextLine line = layout.Lines[l];
            // The line's width leaves out trailing blanks, so they don't shift centred or
            // right-aligned text.
            float pen = TextLayout.LineLeft(rect, text.alignment, line.Width);
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end;)
            {
                int cp = TextLayout.CodepointAt(s, i, out int units);
                // Advances by UTF-16 units, since a character outside the basic plane takes two.
                i += units;
                // Spaces and control characters get no quad but still move the pen below.
                if (cp > ' ')
                {
                    atlas.Glyph(cp, size, out float x0, out float top, out float w, out float h,
                        out uint textureId, out float u0, out float v0, out float u1, out float v1);
                    float left = pen + x0, upper = lineTop + top;
                    // y points up, so the glyph hangs down from its upper edge, and v0 belongs to
                    // its bottom edge.
                    DrawQuad(node.toWorld, textureId, left, upper - h, left + w, upper, u0, v0, u1, v1, tint);
                }
                // Advance is a share of the font size: 0.5 at size 20 moves the pen 10 units.
                pen += atlas.Advance(cp) * size;
            }
        }
    }

    /// <summary>An axis-aligned quad of the element's space, (x0, y0) its bottom left, with the texture coordinates of its corners.</summary>
    private void DrawQuad(in Matrix3x2 toWorld, uint textureId, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Color tint)
    {
        BeginQuads(textureId, 4);
        Vertex(toWorld, new Vector2(x0, y0), u0, v0, tint);
        Vertex(toWorld, new Vector2(x1, y0), u1, v0, tint);
        Vertex(toWorld, new Vector2(x1, y1), u1, v1, tint);
        Vertex(toWorld, new Vector2(x0, y1), u0, v1, tint);
        EndQuads();
    }

    private static void BeginQuads(uint textureId, int vertexCount)
    {
        // Makes room before the shape starts, flushing a full batch if needed, so the count must
        // cover every vertex sent before EndQuads.
        Rlgl.CheckRenderBatchLimit(vertexCount);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(in Matrix3x2 toWorld, Vector2 local, float u, float v, Color tint)
    {
        Vector2 p = Vector2.Transform(local, toWorld);
        // Colour and texture coordinate are current state that Vertex2f captures, so both must be
        // set before it.
        Rlgl.Color4ub(ToByte(tint.r), ToByte(tint.g), ToByte(tint.b), ToByte(tint.a));
        Rlgl.TexCoord2f(u, v);
        // Flips y, as the screen's runs down: a point 100 units below the reference top, at scale
        // 0.5 and viewport Y 60, lands at 60 + 50 = 110.
        Rlgl.Vertex2f(_viewport.X + p.X * _viewport.Scale, _viewport.Y + (Viewport.ReferenceHeight - p.Y) * _viewport.Scale);
    }

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 becomes 127.5, then 128. Clamping first
    /// keeps overbright colours from wrapping.
    /// </summary>
    private static byte ToByte(float c) => (byte)(Math.Clamp(c, 0f, 1f) * 255f + 0.5f);

    private bool TryTexture(UITexture source, out Texture2D texture)
    {
        if (!_textures.TryGetValue(source, out texture))
        {
            texture = LoadTexture(source);
            // A failed decode is cached too, as a texture with Id 0, so it is logged once and not
            // retried each frame.
            _textures[source] = texture;
        }
        return texture.Id != 0;
    }

    private static Texture2D LoadTexture(UITexture source)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromMemory(".png", source.encoded);
        if (image.Width == 0)
        {
            Debug.LogError($"Sprite texture '{source.name}' couldn't be decoded; its images draw as plain colour.");
            return default;
        }
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Trilinear filtering blends between mip levels, so they have to exist first.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Filtering at the sprite's edge must not pull in the opposite edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private FontFace FaceFor(Font font)
    {
        if (font == null)
        {
            if (!_defaultResolved)
            {
                _defaultResolved = true;
                Font fallback = Resources.Load<Font>(Font.DefaultFontPath);
                if (fallback == null) Debug.LogWarning($"Default font '{Font.DefaultFontPath}' is missing; texts use the built-in font.");
                // The recursive call passes a non-null font, so it takes the cached path below and
                // ends there.
                _defaultFace = fallback != null ? FaceFor(fallback) : new FontFace(null);
            }
            return _defaultFace;
        }
        if (!_faces.TryGetValue(font, out FontFace face))
        {
            // FallbackFont is passed as a method, so the fallback is loaded only if a face asks
            // for it.
            face = new FontFace(font, FallbackFont);
            _faces[font] = face;
        }
        return face;
    }

    private Font FallbackFont()
    {
        if (!_fallbackResolved)
        {
            _fallbackResolved = true;
            _fallbackFont = Resources.Load<Font>(Font.FallbackFontPath);
            if (_fallbackFont == null) Debug.LogWarning($"Fallback font '{Font.FallbackFontPath}' is missing; characters the text's font lacks stay empty.");
        }
        return _fallbackFont;
    }

    public void Dispose()
    {
        foreach (FontFace face in _faces.Values) face.Dispose();
        // A loaded default font's face was already disposed in the loop above; only the separate
        // built-in one is left.
        if (_defaultFace != null && !_faces.ContainsValue(_defaultFace)) _defaultFace.Dispose();
        _faces.Clear();
        // Textures can be unloaded only while the window's graphics context exists.
        if (Raylib.IsWindowReady())
        {
            foreach (Texture2D t in _textures.Values)
            {
                if (t.Id != 0) Raylib.UnloadTexture(t);
            }
        }
        _textures.Clear();
    }
}
