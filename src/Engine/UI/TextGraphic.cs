using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.UI;

/// <summary>
/// Text drawn in a rectangle. With <see cref="RichText"/> on, &lt;color=#RRGGBB&gt;, &lt;b&gt;, &lt;i&gt; and
/// &lt;size=N&gt; tags split it into <see cref="Runs"/>; anything else in angle brackets is shown as written.
/// </summary>
public abstract class TextGraphic : Graphic
{
    private string mText = string.Empty;
    private float mFontSize = 36f;
    private float mOutlineWidth;
    [NonSerialized] private readonly List<TextRun> mRuns = new();
    [NonSerialized] private string? mParsedText;
    [NonSerialized] private bool mParsedRich;
    [NonSerialized] private string mPlainText = string.Empty;

    public string Text
    {
        get => mText;
        set => mText = value ?? string.Empty;
    }

    /// <summary>Height of a line of text, in canvas units.</summary>
    public float FontSize
    {
        get => mFontSize;
        set => mFontSize = MathF.Max(0f, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Lines break at spaces to fit the width; when false a line runs past the edge.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>A line wider than the rectangle is drawn smaller until it fits (translated words run longer).</summary>
    public bool ShrinkToFit { get; set; }

    public abstract bool RichText { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units; zero draws none.</summary>
    public float OutlineWidth
    {
        get => mOutlineWidth;
        set => mOutlineWidth = MathF.Max(0f, value);
    }

    public bool HasOutline => mOutlineWidth > 0f && OutlineColor.A > 0f;

    /// <summary>The text split into styled runs (one run when rich text is off). Re-parsed only when the text changes.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return mRuns;
        }
    }

    /// <summary>The text as shown, without tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return mPlainText;
        }
    }

    public Color ColorOf(in TextRun run) => run.Color ?? Color;

    public float SizeOf(in TextRun run) => run.Size ?? mFontSize;

    public bool IsBold(in TextRun run) => run.Bold || (FontStyle & FontStyle.Bold) != 0;

    public bool IsItalic(in TextRun run) => run.Italic || (FontStyle & FontStyle.Italic) != 0;

    private void EnsureParsed()
    {
        bool rich = RichText;
        if (ReferenceEquals(mParsedText, mText) && mParsedRich == rich)
        {
            return;
        }
        mRuns.Clear();
        if (rich)
        {
            mPlainText = RichTextParser.Parse(mText, mRuns);
        }
        else
        {
            mPlainText = mText;
            if (mText.Length > 0)
            {
                mRuns.Add(new TextRun(mText, null, null, false, false));
            }
        }
        mParsedText = mText;
        mParsedRich = rich;
    }
}
