using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Ui.Text;

namespace Zorvex.Desktop.Ui;

/// <summary>
/// The window's fonts: one system font per script found through fontconfig, each holding only the glyphs
/// that the game's texts have used so far (reloaded when new ones appear). A script without a font falls
/// back to raylib's own font, with one warning.
/// </summary>
internal sealed class FontLibrary : IFontMetrics, IDisposable
{
    const int BaseSize = 56;

    sealed class Face
    {
        public required string File;
        public required int Index;
        public string FileType = ".ttf";
        public Font Font;
        public bool Loaded;
        public readonly HashSet<int> Wanted = new();
        public readonly HashSet<int> Have = new();
        public bool Dirty;
        public float Ascent = 0.85f;
    }

    static readonly (ScriptKind kind, string lang)[] Langs =
    {
        (ScriptKind.Latin, "pl"), (ScriptKind.Cyrillic, "ru"), (ScriptKind.Chinese, "zh-cn"), (ScriptKind.Japanese, "ja"), (ScriptKind.Korean, "ko"),
    };

    readonly Face?[] faces = new Face?[5];
    readonly bool[] resolved = new bool[5];
    readonly Dictionary<(string, int), Face> byFile = new();
    readonly ApproximateMetrics approx = new();
    Font fallback;

    // The lookups start processes: begun before the window opens, each waited for only when its script is first drawn.
    static Task<(string file, int index)?>[]? lookups;

    /// <summary>Starts the fontconfig lookups of every script, side by side, if they are not running yet.</summary>
    public static void StartLookups() => lookups ??= Langs.Select(l => Task.Run(() => FindFont(l.lang))).ToArray();

    /// <summary>Every script's font, each looked up (tools).</summary>
    public IReadOnlyDictionary<ScriptKind, string> Coverage =>
        Langs.Select(l => (l.kind, face: FaceOf(l.kind))).Where(x => x.face != null)
            .ToDictionary(x => x.kind, x => $"{Path.GetFileName(x.face!.File)}#{x.face.Index}");

    public FontLibrary()
    {
        fallback = Raylib.GetFontDefault();
        StartLookups();
        // Seed the common glyphs so that digits and Latin letters never wait for a reload; other letters come with
        // the texts that use them.
        for (int c = 32; c < 127; c++) Want(c);
        Want('…'); Want('—'); Want('–'); Want('•'); Want('’');
    }

    /// <summary>The face of a script, once its lookup has finished; the first call logs which font it is.</summary>
    Face? FaceOf(ScriptKind kind)
    {
        int k = (int)kind;
        if (resolved[k]) return faces[k];
        resolved[k] = true;
        var lang = Langs[k].lang;
        if (lookups![k].Result is not { } f)
        {
            Log.Warning($"No system font covers {kind} (fontconfig lang {lang}); its texts use raylib's built-in font.");
            return null;
        }
        if (!byFile.TryGetValue(f, out var face)) byFile[f] = face = new Face { File = f.file, Index = f.index };
        Log.Info($"Font for {kind}: {Path.GetFileName(f.file)}#{f.index}");
        return faces[k] = face;
    }

    /// <summary>The font file and face index fontconfig gives for a language, if one covers it.</summary>
    static (string file, int index)? FindFont(string lang)
    {
        var covering = Run("fc-list", $":lang={lang}", "file", "index");
        if (covering == null) return null;
        var files = new HashSet<(string, int)>();
        foreach (var line in covering.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // "/path/font.ttc: :index=2"
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon < 0) continue;
            var file = line[..colon];
            int index = 0;
            int ix = line.IndexOf("index=", StringComparison.Ordinal);
            if (ix >= 0) int.TryParse(line[(ix + 6)..].Trim(), out index);
            if (IsLoadable(file)) files.Add((file, index));
        }
        if (files.Count == 0) return null;
        var best = Run("fc-match", "-f", "%{file}|%{index}", $"sans-serif:lang={lang}");
        if (best != null)
        {
            var parts = best.Trim().Split('|');
            if (parts.Length == 2 && int.TryParse(parts[1], out int bi) && files.Contains((parts[0], bi))) return (parts[0], bi);
        }
        return files.OrderBy(f => f.Item1.Contains("Bold") || f.Item1.Contains("Italic") || f.Item1.Contains("Oblique") ? 1 : 0).ThenBy(f => f.Item1).First();
    }

    static bool IsLoadable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
        || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);

    static string? Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    Face? FaceFor(int cp, bool japanese)
    {
        var kind = Script.Of(cp);
        if (japanese && kind == ScriptKind.Chinese) kind = ScriptKind.Japanese;
        return FaceOf(kind) ?? (kind == ScriptKind.Japanese ? FaceOf(ScriptKind.Chinese) : kind == ScriptKind.Chinese ? FaceOf(ScriptKind.Japanese) : null);
    }

    /// <summary>Asks for a code point's glyph to be loaded with the next reload.</summary>
    public void Want(int cp, bool japanese = false)
    {
        if (cp < 32) return;
        var f = FaceFor(cp, japanese);
        if (f == null) return;
        if (f.Wanted.Add(cp) && !f.Have.Contains(cp)) f.Dirty = true;
    }

    /// <summary>Asks for a text's glyphs; the tags of a rich text are ASCII, which is always loaded.</summary>
    public void WantText(ReadOnlySpan<char> text)
    {
        bool ja = IsJapanese(text);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            Want(cp, ja);
        }
    }

    /// <summary>
    /// Whether a text's Han characters take the Japanese forms: it has kana, or Japanese is the selected
    /// language (a label of kanji only, such as 設定, is Japanese then).
    /// </summary>
    public static bool IsJapanese(ReadOnlySpan<char> text) =>
        HasKana(text) || Zorvex.Platform.Localization.Localization.SelectedLocale?.Code == "ja";

    public static bool HasKana(ReadOnlySpan<char> text)
    {
        foreach (var ch in text) if (ch is >= '\u3040' and <= '\u30FF') return true;
        return false;
    }

    /// <summary>Reloads the fonts that have new glyphs to load; true when any metrics changed.</summary>
    public bool Refresh()
    {
        bool any = false;
        // A face shared by several scripts is loaded once: its first visit clears Dirty.
        foreach (var f in faces)
        {
            if (f == null || !f.Dirty) continue;
            f.Dirty = false;
            any |= Load(f);
        }
        return any;
    }

    bool Load(Face f)
    {
        // Read again for each load rather than kept: a CJK collection is about 20 MB, and loads are few.
        byte[] data;
        try
        {
            data = ReadFace(f.File, f.Index, out f.FileType);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Drop(f, $"could not be read ({e.Message})");
        }
        var cps = f.Wanted.ToArray();
        Array.Sort(cps);
        var font = Raylib.LoadFontFromMemory(f.FileType, data, BaseSize, cps, cps.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return Drop(f, "could not be loaded");
        if (f.Loaded) Raylib.UnloadFont(f.Font);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        f.Font = font;
        f.Loaded = true;
        f.Have.Clear();
        f.Have.UnionWith(cps);
        var h = Raylib.GetGlyphInfo(font, 'H');
        if (h.Value == 'H') f.Ascent = (h.OffsetY + Raylib.GetGlyphAtlasRec(font, 'H').Height) / (float)BaseSize;
        return true;
    }

    /// <summary>Forgets a face for every script it served; false, for the failed load to return.</summary>
    bool Drop(Face f, string why)
    {
        Log.Warning($"The font {f.File} {why}; its texts use raylib's built-in font.");
        foreach (ref var slot in faces.AsSpan()) if (slot == f) slot = null;
        return false;
    }

    /// <summary>
    /// Reads a font file; for a collection, makes the chosen face readable as a single font by copying its
    /// table directory to the start (the tables' offsets count from the file start, so they stay valid).
    /// </summary>
    static byte[] ReadFace(string file, int index, out string fileType)
    {
        var data = File.ReadAllBytes(file);
        fileType = Path.GetExtension(file).ToLowerInvariant() == ".otf" ? ".otf" : ".ttf";
        if (data.Length < 12 || data[0] != 't' || data[1] != 't' || data[2] != 'c' || data[3] != 'f') return data;
        uint count = BE32(data, 8);
        if (index < 0 || index >= count || 12 + 4 * (index + 1) > data.Length) throw new InvalidDataException("font collection index out of range");
        int dir = (int)BE32(data, 12 + 4 * index);
        if (dir < 0 || dir + 12 > data.Length) throw new InvalidDataException("font collection directory out of range");
        int tables = (data[dir + 4] << 8) | data[dir + 5];
        int len = 12 + 16 * tables;
        if (dir + len > data.Length) throw new InvalidDataException("font directory out of range");
        // The copy must not overwrite table data that the face uses.
        for (int t = 0; t < tables; t++)
            if (BE32(data, dir + 12 + 16 * t + 8) < len) throw new InvalidDataException("font collection layout not supported");
        var dirBytes = data.AsSpan(dir, len).ToArray();
        dirBytes.CopyTo(data, 0);
        fileType = (BE32(dirBytes, 0) == 0x4F54544F) ? ".otf" : ".ttf";
        return data;
    }

    static uint BE32(byte[] d, int at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);

    /// <summary>The font, atlas rectangle, glyph offsets and scale to draw a code point with.</summary>
    public bool TryGlyph(int cp, bool japanese, float size, out Font font, out Rectangle rec, out GlyphInfo info, out float scale)
    {
        var f = FaceFor(cp, japanese);
        if (f != null && f.Loaded && f.Have.Contains(cp)) font = f.Font;
        else
        {
            if (f != null) Want(cp, japanese);
            font = fallback;
        }
        int gi = Raylib.GetGlyphIndex(font, cp);
        info = Raylib.GetGlyphInfo(font, cp);
        rec = Raylib.GetGlyphAtlasRec(font, cp);
        scale = size / font.BaseSize;
        return gi >= 0;
    }

    public float AscentFor(int cp, bool japanese)
    {
        var f = FaceFor(cp, japanese);
        return f != null && f.Loaded ? f.Ascent : 0.8f;
    }

    // ---- metrics: the same layout code as headless, with the loaded glyphs' advances ----

    public float Advance(int cp, float size, bool bold)
    {
        var f = FaceFor(cp, false);
        if (f == null || !f.Loaded || !f.Have.Contains(cp))
        {
            if (f != null) Want(cp);
            return approx.Advance(cp, size, bold);
        }
        var info = Raylib.GetGlyphInfo(f.Font, cp);
        float adv = info.AdvanceX != 0 ? info.AdvanceX : Raylib.GetGlyphAtlasRec(f.Font, cp).Width;
        return adv * size / BaseSize * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float size) => size * 1.2f;

    public void Dispose()
    {
        foreach (var f in faces.Distinct())
            if (f is { Loaded: true }) { Raylib.UnloadFont(f.Font); f.Loaded = false; }
    }
}
