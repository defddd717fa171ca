using System.Numerics;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// The copy of a paint mask that the mesh samples. Texels inside the mesh's UV islands ("_UVIslands")
/// and painted texels pass through; an empty texel outside the islands takes the strongest painted texel
/// of the nearest ring around it, up to "_OffsetUV" texels away, so filtering at the island seams never
/// pulls in an unpainted rim.
/// </summary>
public sealed class ExtendIslandsShader : CpuBlitShader
{
    public const string SHADER_NAME = "Painting/ExtendIslands";

    public static readonly int OffsetUvId = Shader.PropertyToID("_OffsetUV");
    public static readonly int UvIslandsId = Shader.PropertyToID("_UVIslands");

    private Color32[] mSource = Array.Empty<Color32>();
    private int mSourceWidth;
    private int mSourceHeight;
    private Color32[]? mIslands;
    private int mIslandsWidth;
    private int mIslandsHeight;
    private int mReach;
    private bool mSameSize;

    public ExtendIslandsShader() : base(SHADER_NAME)
    {
    }

    /// <summary>How many texels past an island's edge an offset of "_OffsetUV" reaches.</summary>
    public static int ReachOf(float offset) => float.IsFinite(offset) ? (int)Math.Clamp(MathF.Floor(offset), 0f, 64f) : 0;

    public override void BeginBlit(Material material, Texture source, RenderTexture dest)
    {
        mSource = source.Pixels;
        mSourceWidth = source.Width;
        mSourceHeight = source.Height;
        var islands = material.GetTexture(UvIslandsId);
        mIslands = islands is { IsAlive: true } ? islands.Pixels : null;
        mIslandsWidth = islands?.Width ?? 0;
        mIslandsHeight = islands?.Height ?? 0;
        mReach = ReachOf(material.GetFloat(OffsetUvId));
        mSameSize = source.Width == dest.Width && source.Height == dest.Height;
    }

    public override Color32 Fragment(int x, int y, Vector2 uv)
    {
        if (!mSameSize)
        {
            x = Math.Clamp((int)(uv.X * mSourceWidth), 0, mSourceWidth - 1);
            y = Math.Clamp((int)(uv.Y * mSourceHeight), 0, mSourceHeight - 1);
        }
        var here = mSource[y * mSourceWidth + x];
        if (here.A > 0 || mReach == 0 || mIslands == null || InIsland(uv))
        {
            return here;
        }
        return Nearest(x, y, here);
    }

    // A mask, its copy and its coverage of one size (every nail): the row is read straight, texel for texel,
    // and only an empty texel outside the islands searches around it.
    public override void FragmentRow(Color32[] pixels, int width, int height, int y, int from, int to)
    {
        if (!mSameSize || mIslands == null || mIslandsWidth != width || mIslandsHeight != height || mReach == 0)
        {
            base.FragmentRow(pixels, width, height, y, from, to);
            return;
        }
        var source = mSource;
        var islands = mIslands;
        int row = y * width;
        for (int i = row + from, end = row + to; i <= end; i++)
        {
            var here = source[i];
            pixels[i] = here.A > 0 || islands[i].A > 0 ? here : Nearest(i - row, y, here);
        }
    }

    /// <summary>The strongest painted texel of the nearest ring that has one, or <paramref name="here"/>.</summary>
    private Color32 Nearest(int x, int y, Color32 here)
    {
        for (int r = 1; r <= mReach; r++)
        {
            var best = Color32.Clear;
            int yMin = Math.Max(0, y - r), yMax = Math.Min(mSourceHeight - 1, y + r);
            int xMin = Math.Max(0, x - r), xMax = Math.Min(mSourceWidth - 1, x + r);
            for (int ny = yMin; ny <= yMax; ny++)
            {
                bool edgeRow = ny == y - r || ny == y + r;
                int row = ny * mSourceWidth;
                // Only the ring at this distance: the inner rings were searched already.
                int step = edgeRow ? 1 : 2 * r;
                for (int nx = x - r; nx <= x + r; nx += step)
                {
                    if (nx < xMin || nx > xMax)
                    {
                        continue;
                    }
                    var n = mSource[row + nx];
                    if (n.A > best.A)
                    {
                        best = n;
                    }
                }
            }
            if (best.A > 0)
            {
                return best;
            }
        }
        return here;
    }

    public override void EndBlit()
    {
        mSource = Array.Empty<Color32>();
        mIslands = null;
    }

    private bool InIsland(Vector2 uv)
    {
        int ix = Math.Clamp((int)(uv.X * mIslandsWidth), 0, mIslandsWidth - 1);
        int iy = Math.Clamp((int)(uv.Y * mIslandsHeight), 0, mIslandsHeight - 1);
        return mIslands![iy * mIslandsWidth + ix].A > 0;
    }
}
