/*
 * Turns the draw lists that UiSystem builds for a frame into raylib quads and triangles. Draw runs
 * the frame: it requests glyphs for changed texts, then passes world items and after them screen
 * items to DrawItem, which drops what cannot be seen, sets the clip and picks the drawing method
 * by graphic type. Corners go from local space through the transform's matrix and ToScreen, which
 * reads the worldMode, camera and screenH fields, so these must be set before an item is drawn.
 * Textures and fonts live on the graphics device, so Warm, Draw and Dispose need an open window.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zorvex.Desktop.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;
using Zorvex.Platform.Ui.Text;
using GameColor = Zorvex.Platform.Color;
using GameImage = Zorvex.Platform.Ui.Image;

namespace Zorvex.Desktop.Ui;

/// <summary>
/// Draws the canvases over the scene: screen canvases in window pixels (y up, flipped for raylib), world
/// canvases projected through the main camera. Images are textured quads (fills cut the quad or fan it),
/// labels are glyph quads from the loaded fonts, masks become scissor rectangles.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    const int Quads = 7, Triangles = 4;

    readonly FontLibrary fonts;
    /// <summary>
    /// Keyed by sprite instance; the stored version shows when a sprite's pixels have changed and
    /// need a new upload.
    /// </summary>
    readonly Dictionary<Sprite, (Texture2D tex, int version)> textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// True only while the world list is drawn; it makes ToScreen project through the camera and
    /// turns clipping off.
    /// </summary>
    bool worldMode;
    Camera3D camera;
    Vector3 camPos, camForward;
    int screenH;
    /// <summary>
    /// The clip last given to raylib, kept so that a run of items with the same clip changes no
    /// device state.
    /// </summary>
    bool scissorOn;
    Rect scissor;
    UiShowcase? showcase;
    /// <summary>
    /// The textVersion whose glyphs were last requested for each label: one seen at version 3 is
    /// skipped until its version differs.
    /// </summary>
    readonly Dictionary<Label, int> seenText = new(ReferenceEqualityComparer.Instance);

    public UiRenderer()
    {
        fonts = new FontLibrary();
        // Layout then measures with the same fonts that draw the glyphs; Dispose undoes this.
        TextMetrics.Current = fonts;
    }

    /// <summary>
    /// Loads the fonts' first glyphs and draws a glyph and a plain quad, while the start still builds the scene: the
    /// first frame then neither loads them nor waits for the rasteriser to compile its code for them.
    /// </summary>
    public void Warm()
    {
        RefreshFonts();
        fonts.TryGlyph('A', false, 16f, out var font, out var rec, out _, out _);
        Raylib.DrawTexturePro(font.Texture, rec, new Rectangle(0, 0, 2, 2), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.DrawRectangle(0, 0, 2, 2, Raylib_cs.Color.White);
        // Without this the two quads would only sit in the batch, and the rasteriser would not
        // meet them until a later flush.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Loads the glyphs asked for; texts laid out with the old ones are laid out again.</summary>
    void RefreshFonts()
    {
        if (fonts.Refresh()) Label.GlyphEpoch++;
    }

    public void Draw(SceneWorld world)
    {
        // Asked again each frame while null, because a game screen cannot open until its managers
        // exist; it comes before Build so that new objects can enter this frame's lists.
        showcase ??= UiShowcase.FromEnvironment(fonts);
        var ui = UiSystem.For(world);
        ui.Build();
        // Read each frame because the window can be resized; ToScreen and SetScissor both flip y
        // with it.
        screenH = Raylib.GetScreenHeight();

        // Glyphs first: a text with new characters reloads its font before it is laid out for drawing.
        WantGlyphs(ui.drawList);
        WantGlyphs(ui.worldDrawList);
        RefreshFonts();

        // Without a main camera the world items are left out, and the screen canvases below are
        // still drawn.
        if (ui.worldDrawList.Count > 0 && SetUpCamera())
        {
            worldMode = true;
            foreach (var d in ui.worldDrawList) DrawItem(d);
            worldMode = false;
        }
        foreach (var d in ui.drawList) DrawItem(d);
        // Ends a clip the last item may have left on, which would otherwise cut whatever is drawn
        // next.
        SetScissor(false, default);
        Rlgl.DrawRenderBatchActive();
    }

    void WantGlyphs(List<DrawItem> items)
    {
        foreach (var d in items)
            if (d.graphic is Label l && (!seenText.TryGetValue(l, out int v) || v != l.textVersion))
            {
                seenText[l] = l.textVersion;
                fonts.WantText(l.textSpan);
            }
    }

    /// <summary>
    /// Fills the camera fields that ToScreen and the depth test in DrawItem use; on false they keep
    /// their old values and must not be used.
    /// </summary>
    bool SetUpCamera()
    {
        var cam = Zorvex.Platform.Rendering.Camera.main;
        if (cam == null) return false;
        var t = cam.transform;
        camPos = t.position;
        camForward = t.forward;
        camera = SceneRenderer.ViewOf(cam);
        return true;
    }

    /// <summary>A world point (pixels y up, or scene units for a world canvas) to raylib's screen.</summary>
    Vector2 ToScreen(Vector3 p)
    {
        if (worldMode) return Raylib.GetWorldToScreen(SceneRenderer.ToGl(p), camera);
        // In a window 720 pixels high, y = 700 lands 20 pixels below the top.
        return new Vector2(p.X, screenH - p.Y);
    }

    void DrawItem(in DrawItem d)
    {
        var g = d.graphic;
        if (!g.isActiveAndEnabled) return;
        var c = g.DrawColor;
        c.a *= d.alpha;
        // An alpha this low becomes 0 or 1 out of 255 in ToRl, so the item would not be visible.
        if (c.a <= 0.002f) return;
        var rt = g.GetComponent<RectTransform>();
        if (rt == null) return;
        // The dot product is the distance along the view direction; a point behind the camera
        // would otherwise project to a mirrored place on the screen. Only the item's own position
        // is tested, not its corners.
        if (worldMode && Vector3.Dot(rt.transform.position - camPos, camForward) <= 0.05f) return;
        SetScissor(d.clipped && !worldMode, d.clip);
        switch (g)
        {
            case GameImage img: DrawImage(img, rt, c); break;
            case RawImage raw: DrawRaw(raw, rt, c); break;
            case Label label: DrawLabel(label, rt, c); break;
        }
    }

    void SetScissor(bool on, Rect r)
    {
        // Two requests for no clip count as equal whatever their rectangles; each real change
        // makes raylib flush its batch.
        if (on == scissorOn && (!on || r == scissor)) return;
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = on;
        scissor = r;
        // The rectangle's upper edge is yMax, so with a 720 pixel screen, y = 100 and height 50
        // the scissor starts at 720 - 150 = 570.
        if (on) Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(screenH - r.yMax), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    /// <summary>
    /// Rounds to the nearest byte and clamps: 0.5 gives 128, and anything above 1 gives 255.
    /// </summary>
    static Raylib_cs.Color ToRl(GameColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    // ---- images ----

    uint TextureOf(Sprite? s)
    {
        // The default texture is a single white pixel, so an image without a sprite shows as a
        // plain rectangle in its colour.
        if (s == null) return Rlgl.GetTextureIdDefault();
        if (textures.TryGetValue(s, out var e) && e.version == s.version) return e.tex.Id;
        // On a miss the entry is default and its id 0, so only the texture of an outdated version
        // is released here.
        if (e.tex.Id != 0) Raylib.UnloadTexture(e.tex);
        // Sprites keep row 0 at the bottom; textures keep it at the top.
        var flipped = new byte[s.pixels.Length];
        int row = s.width * 4;
        for (int y = 0; y < s.height; y++) Array.Copy(s.pixels, y * row, flipped, (s.height - 1 - y) * row, row);
        // The image holds a bare pointer into this array, so the collector must not move it until
        // the upload has copied the pixels; the finally frees the pin even if loading throws.
        var handle = GCHandle.Alloc(flipped, GCHandleType.Pinned);
        Texture2D tex;
        try
        {
            unsafe
            {
                var image = new Raylib_cs.Image { Data = (void*)handle.AddrOfPinnedObject(), Width = s.width, Height = s.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image);
            }
        }
        finally { handle.Free(); }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        textures[s] = (tex, s.version);
        return tex.Id;
    }

    void DrawImage(GameImage img, RectTransform rt, GameColor color)
    {
        var r = rt.rect;
        if (r.width <= 0 || r.height <= 0) return;
        var m = rt.transform.localToWorldMatrix;
        var col = ToRl(color);
        uint tex = TextureOf(img.sprite);
        float f = img.type == GameImage.Type.Filled ? img.fillAmount : 1f;
        if (f <= 0) return;

        // A full radial fill covers the whole rectangle, so it goes on to the plain quad below.
        if (img.type == GameImage.Type.Filled && img.fillMethod == GameImage.FillMethod.Radial360 && f < 1f)
        {
            DrawRadial(img, r, m, tex, col, f);
            return;
        }
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        if (img.type == GameImage.Type.Filled && f < 1f)
        {
            // At f = 0.25, origin 1 keeps the right quarter (u from 0.75 to 1) and any other
            // origin the left one; methods other than Horizontal cut v in the same way.
            if (img.fillMethod == GameImage.FillMethod.Horizontal) { if (img.fillOrigin == 1) u0 = 1 - f; else u1 = f; }
            else { if (img.fillOrigin == 1) v0 = 1 - f; else v1 = f; }
        }
        // The same fractions cut both the quad and its uv, so a partial fill uncovers the picture
        // instead of squeezing it; v counts from the bottom and texture rows from the top, hence 1
        // - v.
        Quad(tex, col, m,
            new Vector2(r.x + r.width * u0, r.y + r.height * v0), new Vector2(r.x + r.width * u1, r.y + r.height * v1),
            new Vector2(u0, 1 - v1), new Vector2(u1, 1 - v0), 0f);
    }

    /// <summary>The device texture of a camera's render texture, once the scene's renderer has drawn into it (0 before).</summary>
    public Func<Zorvex.Platform.Rendering.RenderTexture, uint>? renderTextures;

    /// <summary>A camera's picture over the rectangle; render textures hold their rows bottom first.</summary>
    void DrawRaw(RawImage raw, RectTransform rt, GameColor color)
    {
        if (raw.texture is not Zorvex.Platform.Rendering.RenderTexture target || renderTextures == null) return;
        uint tex = renderTextures(target);
        var r = rt.rect;
        if (tex == 0 || r.width <= 0 || r.height <= 0) return;
        Quad(tex, ToRl(color), rt.transform.localToWorldMatrix, new Vector2(r.x, r.y), new Vector2(r.xMax, r.yMax),
            new Vector2(0, 1), new Vector2(1, 0), 0f);
    }

    /// <summary>A textured quad from local bottom-left to top-right; uv given top-left to bottom-right.</summary>
    void Quad(uint tex, Raylib_cs.Color col, Matrix4x4 m, Vector2 lo, Vector2 hi, Vector2 uvTopLeft, Vector2 uvBottomRight, float skew)
    {
        // Skew moves only the two upper corners, which slants italic glyphs while their feet stay
        // in place.
        var tl = ToScreen(Vector3.Transform(new Vector3(lo.X + skew, hi.Y, 0), m));
        var bl = ToScreen(Vector3.Transform(new Vector3(lo.X, lo.Y, 0), m));
        var br = ToScreen(Vector3.Transform(new Vector3(hi.X, lo.Y, 0), m));
        var tr = ToScreen(Vector3.Transform(new Vector3(hi.X + skew, hi.Y, 0), m));
        // Flushes the batch if four more vertices would not fit, so it has to come before Begin.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(uvTopLeft.X, uvTopLeft.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uvTopLeft.X, uvBottomRight.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uvBottomRight.X, uvBottomRight.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uvBottomRight.X, uvTopLeft.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawRadial(GameImage img, Rect r, Matrix4x4 m, uint tex, Raylib_cs.Color col, float f)
    {
        const int segments = 48;
        // Origin 0 bottom, 1 right, 2 top, 3 left (angles measured from +x, counter-clockwise).
        float start = (img.fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f } * MathF.PI / 180f;
        float sweep = f * MathF.Tau * (img.fillClockwise ? -1f : 1f);
        var centre = r.center;
        // The step stays near 7.5 degrees at any fill: f = 0.25 gives 12 triangles over 90
        // degrees, and a tiny fill still gets one.
        int n = Math.Max(1, (int)MathF.Ceiling(segments * f));
        Rlgl.CheckRenderBatchLimit(3 * n);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var prev = Edge(start);
        for (int i = 1; i <= n; i++)
        {
            var next = Edge(start + sweep * i / n);
            // Counter-clockwise on screen (y down) for raylib's culling.
            var a = centre; var b = img.fillClockwise ? prev : next; var c = img.fillClockwise ? next : prev;
            Vert(a); Vert(c); Vert(b);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float angle)
        {
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : (r.width / 2) / MathF.Abs(dir.X);
            float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : (r.height / 2) / MathF.Abs(dir.Y);
            // The nearer side is where the ray leaves the rectangle: for 200 by 100 at 45 degrees,
            // tx is about 141 and ty about 71, so the point lies on the top side. A ray parallel
            // to a side gets MaxValue there, which avoids dividing by zero.
            return centre + dir * MathF.Min(tx, ty);
        }

        void Vert(Vector2 local)
        {
            // The uv follows the point's place in the rectangle, so the picture stays still as the
            // fan grows; DrawImage has already ruled out a zero width or height.
            float u = (local.X - r.x) / r.width, v = (local.Y - r.y) / r.height;
            var s = ToScreen(Vector3.Transform(new Vector3(local, 0), m));
            Rlgl.TexCoord2f(u, 1 - v);
            Rlgl.Vertex2f(s.X, s.Y);
        }
    }

    // ---- labels ----

    void DrawLabel(Label label, RectTransform rt, GameColor color)
    {
        var layout = label.GetLayout();
        if (layout.glyphs.Count == 0) return;
        var m = rt.transform.localToWorldMatrix;
        // Decided once for the whole text; TryGlyph and AscentFor must get the same value, or a
        // glyph would be placed by another font's ascent.
        bool ja = FontLibrary.IsJapanese(label.textSpan);
        int line = -1;
        Vector2 origin = default;
        foreach (var g in layout.glyphs)
        {
            if (g.codepoint == ' ') continue;
            if (g.line != line) { line = g.line; origin = label.LineOrigin(line); }
            fonts.TryGlyph(g.codepoint, ja, g.size, out var font, out var rec, out var info, out float s);
            if (rec.Width <= 0 || rec.Height <= 0) continue;
            // A glyph's own colour replaces the label's but is still multiplied by the tint, and
            // takes the final alpha, so it fades with the rest.
            var glyphColor = g.color is { } rc ? new GameColor(rc.r * label.tint.r, rc.g * label.tint.g, rc.b * label.tint.b, rc.a * color.a) : color;
            var col = ToRl(glyphColor);
            // Em box top sits so that the font's ascent lands on the layout's baseline.
            float emTop = origin.Y - g.baseline + fonts.AscentFor(g.codepoint, ja) * g.size;
            float pad = font.GlyphPadding * s;
            // With origin 10, g.x 20, OffsetX 2, s 0.5 and padding 4, the left edge is 10 + 20 + 1
            // - 2 = 29.
            float x0 = origin.X + g.x + info.OffsetX * s - pad;
            float yTop = emTop - info.OffsetY * s + pad;
            var lo = new Vector2(x0, yTop - rec.Height * s);
            var hi = new Vector2(x0 + rec.Width * s, yTop);
            var tw = (float)font.Texture.Width; var th = (float)font.Texture.Height;
            var uvTl = new Vector2(rec.X / tw, rec.Y / th);
            var uvBr = new Vector2((rec.X + rec.Width) / tw, (rec.Y + rec.Height) / th);
            float skew = g.italic ? rec.Height * s * 0.2f : 0f;
            Quad(font.Texture.Id, col, m, lo, hi, uvTl, uvBr, skew);
            // Bold is a second copy shifted right by 4% of the size, 2 units at size 50.
            if (g.bold) Quad(font.Texture.Id, col, m, lo + new Vector2(g.size * 0.04f, 0), hi + new Vector2(g.size * 0.04f, 0), uvTl, uvBr, skew);
        }
    }

    public void Dispose()
    {
        foreach (var (tex, _) in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
        fonts.Dispose();
        // Metrics installed by someone else in the meantime are left alone; ours must go, since
        // their fonts are now disposed.
        if (ReferenceEquals(TextMetrics.Current, fonts)) TextMetrics.Current = new ApproximateMetrics();
    }
}
