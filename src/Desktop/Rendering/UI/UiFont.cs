using System.Numerics;
using Lacquerline.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>
/// The UI font and the text drawing built on it: measuring, word wrap, alignment and outlines, glyph by glyph
/// so that drawing a label allocates nothing.
/// </summary>
public sealed unsafe class UiFont : IGlyphAdvance, IDisposable
{
    /// <summary>Glyphs are rasterised this large and scaled down, so big titles stay crisp; at 90 px every glyph
    /// fits an atlas of 2048 x 1024 (at 96 it took 2048 x 2048, 11 MB with its mipmaps in the driver).</summary>
    public const int ATLAS_SIZE = 90;

    public const float LINE_HEIGHT = 1.2f;

    private static readonly int[] sExtraCodepoints =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713,
        0x2764, 0x221E,
    };

    private readonly RichTextLayout mLayout;
    private readonly TextRun[] mSingleRun = { new(string.Empty, null, null, true, false) };
    private Font mFont;
    private readonly bool mOwned;

    public UiFont(string? ttfPath)
    {
        mLayout = new RichTextLayout(this);
        if (ttfPath != null)
        {
            var codepoints = Codepoints();
            mFont = Raylib.LoadFontEx(ttfPath, ATLAS_SIZE, codepoints, codepoints.Length);
            mOwned = mFont.Texture.Id != 0 && mFont.GlyphCount > 0 && mFont.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        }
        if (!mOwned)
        {
            if (ttfPath != null)
            {
                Console.Error.WriteLine($"Lacquerline: could not load the font '{ttfPath}'; using the built-in one.");
            }
            mFont = Raylib.GetFontDefault();
            Path = null;
        }
        else
        {
            Path = ttfPath;
            DropGlyphImages();
            ToCoverageOnly();
            Raylib.GenTextureMipmaps(ref mFont.Texture);
            Raylib.SetTextureFilter(mFont.Texture, TextureFilter.Trilinear);
        }
    }

    /// <summary>The TTF in use, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    public Font Font => mFont;

    /// <summary>
    /// Draws styled runs inside a box (window pixels): each run in its own colour and size (null means the
    /// label's), wrapped at spaces when asked, aligned as a block, with an outline under every glyph.
    /// </summary>
    /// <param name="size">The label's font size in pixels.</param>
    /// <param name="sizeScale">Pixels per unit of a run's own size.</param>
    /// <param name="alphaScale">Applied to run colours (canvas-group alpha); the label colour already has it.</param>
    public void DrawRuns(IReadOnlyList<TextRun> runs, Rectangle box, float size, float sizeScale, UiTextAlign alignX,
        UiTextAlign alignY, bool wrap, bool shrinkToFit, RlColor color, float alphaScale, RlColor outline, float outlineWidth)
    {
        if (size <= 0.5f || runs.Count == 0)
        {
            return;
        }
        if (outlineWidth > 0 && outline.A > 0 &&
            Bake(runs, box, size, sizeScale, alignX, alignY, wrap, shrinkToFit, color, alphaScale, outline,
                outlineWidth, out int hash))
        {
            Labels.DrawBaked(hash, box);
            return;
        }
        DrawBlock(runs, box, size, sizeScale, alignX, alignY, wrap, shrinkToFit, color, alphaScale, outline,
            outlineWidth, measureOnly: false);
    }

    /// <summary>
    /// Bakes the label <see cref="DrawRuns"/> would draw with these values if it is due, drawing nothing on
    /// screen: called before the frame's first draw, a bake waits for no pending scene.
    /// </summary>
    public void BakeRuns(IReadOnlyList<TextRun> runs, Rectangle box, float size, float sizeScale, UiTextAlign alignX,
        UiTextAlign alignY, bool wrap, bool shrinkToFit, RlColor color, float alphaScale, RlColor outline, float outlineWidth)
    {
        if (size > 0.5f && runs.Count > 0 && outlineWidth > 0 && outline.A > 0)
        {
            Bake(runs, box, size, sizeScale, alignX, alignY, wrap, shrinkToFit, color, alphaScale, outline,
                outlineWidth, out _);
        }
    }

    /// <summary>True when the outlined label is baked (found or baked now): <paramref name="hash"/> shows it.</summary>
    private bool Bake(IReadOnlyList<TextRun> runs, Rectangle box, float size, float sizeScale, UiTextAlign alignX,
        UiTextAlign alignY, bool wrap, bool shrinkToFit, RlColor color, float alphaScale, RlColor outline,
        float outlineWidth, out int hash)
    {
        var key = LabelKey.Of(size, sizeScale, box, alignX, alignY, wrap, shrinkToFit, color, alphaScale, outline,
            outlineWidth);
        switch (Labels.Find(key, runs, out hash))
        {
            case LabelCache.Lookup.Hit:
                return true;
            case LabelCache.Lookup.Bake:
                var extent = DrawBlock(runs, box, size, sizeScale, alignX, alignY, wrap, shrinkToFit, color,
                    alphaScale, outline, outlineWidth, measureOnly: true);
                if (Labels.BeginBake(key, runs, hash, extent, out var origin))
                {
                    DrawBlock(runs, new Rectangle(origin.X, origin.Y, box.Width, box.Height), size, sizeScale,
                        alignX, alignY, wrap, shrinkToFit, color, alphaScale, outline, outlineWidth, measureOnly: false);
                    return Labels.EndBake(hash);
                }
                return false;
            default:
                return false;
        }
    }

    /// <summary>Outlined labels baked into textures of their own.</summary>
    public LabelCache Labels { get; } = new();

    /// <summary>
    /// Lays the runs out in the box and draws them (or, measuring, only works out where they would reach);
    /// returns the area drawn, relative to the box's top-left.
    /// </summary>
    private Rectangle DrawBlock(IReadOnlyList<TextRun> runs, Rectangle box, float size, float sizeScale,
        UiTextAlign alignX, UiTextAlign alignY, bool wrap, bool shrinkToFit, RlColor color, float alphaScale,
        RlColor outline, float outlineWidth, bool measureOnly)
    {
        mLayout.LayOut(runs, size, sizeScale, wrap ? box.Width : float.PositiveInfinity);
        float widest = mLayout.WidestLine;
        // Wrapped text only runs wider than its box when one word does.
        if (shrinkToFit && widest > box.Width && box.Width > 0f)
        {
            float fit = box.Width / widest;
            size *= fit;
            sizeScale *= fit;
            outlineWidth *= fit;
            mLayout.LayOut(runs, size, sizeScale, wrap ? box.Width : float.PositiveInfinity);
        }
        float blockHeight = mLayout.BlockHeight(LINE_HEIGHT);
        float y = alignY switch
        {
            UiTextAlign.Start => box.Y,
            UiTextAlign.End => box.Y + box.Height - blockHeight,
            _ => box.Y + (box.Height - blockHeight) * 0.5f,
        };
        bool outlined = outlineWidth > 0 && outline.A > 0;
        // Eight (or sixteen for thick outlines) offset copies under the fill read as a solid outline.
        int steps = outlineWidth > 2.5f ? 16 : 8;
        var lines = mLayout.Lines;
        // Glyphs reach a little past their advance and below the line; the outline reaches past both.
        float pad = (outlined ? outlineWidth : 0f) + size * 0.25f + 2f;
        float left = float.PositiveInfinity, right = float.NegativeInfinity, top = y, bottom = y;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = alignX switch
            {
                UiTextAlign.Start => box.X,
                UiTextAlign.End => box.X + box.Width - line.Width,
                _ => box.X + (box.Width - line.Width) * 0.5f,
            };
            if (measureOnly)
            {
                left = MathF.Min(left, x);
                right = MathF.Max(right, x + line.Width);
                y += line.Height * LINE_HEIGHT;
                bottom = MathF.Max(bottom, y);
                continue;
            }
            if (outlined)
            {
                for (int k = 0; k < steps; k++)
                {
                    float a = k * MathF.Tau / steps;
                    DrawLaidLine(line, x + MathF.Cos(a) * outlineWidth, y + MathF.Sin(a) * outlineWidth, outline, true,
                        alphaScale);
                }
            }
            DrawLaidLine(line, x, y, color, false, alphaScale);
            y += line.Height * LINE_HEIGHT;
        }
        if (!measureOnly || lines.Count == 0)
        {
            return default;
        }
        return new Rectangle(left - pad - box.X, top - pad - box.Y, right - left + 2f * pad, bottom - top + 2f * pad);
    }

    /// <summary>Draws plain text in one colour (titles outside any canvas).</summary>
    public void DrawBox(string text, Rectangle box, float size, UiTextAlign alignX, UiTextAlign alignY, bool wrap,
        RlColor color, RlColor outline, float outlineWidth)
    {
        if (mSingleRun[0].Text != text)
        {
            mSingleRun[0] = new TextRun(text, null, null, true, false);
        }
        DrawRuns(mSingleRun, box, size, 1f, alignX, alignY, wrap, false, color, 1f, outline, outlineWidth);
    }

    private void DrawLaidLine(in TextLine line, float x, float top, RlColor color, bool isOutline, float alphaScale)
    {
        var runs = mLayout.Runs;
        int run = line.StartRun, index = line.StartIndex;
        for (int consumed = 0; consumed < line.Length && RichTextLayout.Skip(runs, ref run, ref index);)
        {
            var text = runs[run].Text;
            float size = mLayout.SizeOf(runs[run]);
            int before = index;
            int cp = RichTextLayout.NextCodepoint(text, ref index);
            consumed += index - before + 1;
            // Glyph tops placed so that mixed sizes share a baseline.
            float y = top + (line.Height - size) * 0.8f;
            if (cp != ' ' && cp != '\t')
            {
                var tint = isOutline || runs[run].Color is not { } own ? color : ToRaylib(own, alphaScale);
                Raylib.DrawTextCodepoint(mFont, cp, new Vector2(x, y), size, tint);
            }
            x += Advance(cp, size);
            index++;
        }
    }

    private static RlColor ToRaylib(Lacquerline.Engine.Mathx.Color c, float alphaScale) =>
        RaylibConvert.ToRaylib(c.WithAlpha(c.A * alphaScale));

    public float Advance(int codepoint, float size) => Advance(codepoint) * size / mFont.BaseSize + Spacing(size);

    private float Advance(int codepoint)
    {
        int index = Raylib.GetGlyphIndex(mFont, codepoint);
        int advance = mFont.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : mFont.Recs[index].Width;
    }

    private float Spacing(float size) => mOwned ? 0f : size / 10f;

    /// <summary>
    /// raylib's atlas is grey and alpha, its grey 255 everywhere: the alpha alone, one byte a texel sampled as
    /// white with it as alpha, draws the same for half the driver memory (2.7 MB of 5.3 with the mipmaps).
    /// Left as it is where the driver cannot swizzle.
    /// </summary>
    private void ToCoverageOnly()
    {
        var texture = mFont.Texture;
        if (texture.Format != PixelFormat.UncompressedGrayAlpha || texture.Mipmaps != 1)
        {
            return;
        }
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(image);
            return;
        }
        int texels = image.Width * image.Height;
        var greyAlpha = (byte*)image.Data;
        for (int i = 0; i < texels; i++)
        {
            greyAlpha[i] = greyAlpha[i * 2 + 1];
        }
        image.Format = PixelFormat.UncompressedGrayscale;
        var coverage = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (coverage.Id == 0)
        {
            return;
        }
        if (!GlExtras.WhiteWithRedAsAlpha(coverage.Id))
        {
            Raylib.UnloadTexture(coverage);
            return;
        }
        Raylib.UnloadTexture(texture);
        mFont.Texture = coverage;
    }

    /// <summary>Each glyph's own image stays on the CPU after the atlas is built; text is drawn from the atlas.</summary>
    private void DropGlyphImages()
    {
        for (int i = 0; i < mFont.GlyphCount; i++)
        {
            Raylib.UnloadImage(mFont.Glyphs[i].Image);
            mFont.Glyphs[i].Image = default;
        }
    }

    /// <summary>Bytes the atlas holds in the driver: a byte a texel once it is coverage only (two before), a
    /// third more with its mipmaps.</summary>
    public long AtlasBytes
    {
        get
        {
            var texture = mFont.Texture;
            long level = (long)texture.Width * texture.Height *
                (texture.Format == PixelFormat.UncompressedGrayscale ? 1 : texture.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4);
            return texture.Mipmaps > 1 ? level * 4 / 3 : level;
        }
    }

    /// <summary>Bytes the glyphs' own CPU images hold (none once the atlas is built).</summary>
    public long GlyphImageBytes
    {
        get
        {
            long bytes = 0;
            for (int i = 0; i < mFont.GlyphCount; i++)
            {
                var image = mFont.Glyphs[i].Image;
                bytes += image.Data == null ? 0 : (long)image.Width * image.Height;
            }
            return bytes;
        }
    }

    /// <summary>The characters the atlas holds: ASCII, Latin-1 and Latin Extended-A (names typed in), a few symbols.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 384; c++)
        {
            list.Add(c);
        }
        list.AddRange(sExtraCodepoints);
        return list.ToArray();
    }

    public void Dispose()
    {
        Labels.Dispose();
        if (mOwned)
        {
            Raylib.UnloadFont(mFont);
        }
        mFont = default;
    }
}
