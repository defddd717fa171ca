using System.Numerics;
using Lacquerline.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>
/// Outlined labels drawn once into a texture of their own and then shown as one quad while they stay the same.
/// An outline is sixteen offset copies of the text under the fill: on a software renderer the HUD's few labels
/// cost as many blended pixels as the whole 3D scene. A label is baked only when it has looked the same on two
/// frames running, so text that changes every frame (a count ticking up, a pop-in) is drawn as before.
/// </summary>
public sealed class LabelCache : IDisposable
{
    /// <summary>Baked labels kept at most; the least recently shown go first.</summary>
    public const int MAX_ENTRIES = 48;

    /// <summary>Frames a baked label may go unshown before its texture is given back.</summary>
    public const int IDLE_FRAMES = 90;

    private const int MAX_SIDE = 2048;

    /// <summary>
    /// Labels baked in one frame at most: each bake switches render targets, some 5-10 ms on a software
    /// renderer, and a screen coming up would otherwise bake all its labels in its second frame.
    /// </summary>
    public const int MAX_BAKES_PER_FRAME = 1;

    // GL names for the blend used while baking: colour as usual, alpha added, so the texture ends up
    // premultiplied with the coverage the label would have had on screen.
    private const int GL_ONE = 1;
    private const int GL_SRC_ALPHA = 0x0302;
    private const int GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int GL_FUNC_ADD = 0x8006;

    private readonly Dictionary<int, Entry> mEntries = new();
    private readonly Dictionary<int, long> mSeen = new();
    private readonly List<int> mStale = new();
    private long mFrame;
    private int mBakesThisFrame;
    private RenderTexture2D mBaking;

    public enum Lookup
    {
        /// <summary>Not baked: draw the label directly.</summary>
        Draw,

        /// <summary>Baked: <see cref="DrawBaked"/> shows it.</summary>
        Hit,

        /// <summary>Seen unchanged on the last frame too: worth baking now.</summary>
        Bake,
    }

    /// <summary>False turns baking off (every label is drawn glyph by glyph).</summary>
    public bool Enabled { get; set; } = true;

    public void BeginFrame()
    {
        mFrame++;
        mBakesThisFrame = 0;
        if (mFrame % 30 != 0)
        {
            return;
        }
        mStale.Clear();
        foreach (var (hash, entry) in mEntries)
        {
            if (mFrame - entry.LastShown > IDLE_FRAMES)
            {
                mStale.Add(hash);
            }
        }
        foreach (int hash in mStale)
        {
            Release(hash);
        }
        mStale.Clear();
        foreach (var (hash, frame) in mSeen)
        {
            if (mFrame - frame > 2)
            {
                mStale.Add(hash);
            }
        }
        foreach (int hash in mStale)
        {
            mSeen.Remove(hash);
        }
    }

    /// <param name="hash">The label's hash, for <see cref="DrawBaked"/> and <see cref="BeginBake"/>.</param>
    public Lookup Find(in LabelKey key, IReadOnlyList<TextRun> runs, out int hash)
    {
        hash = 0;
        if (!Enabled)
        {
            return Lookup.Draw;
        }
        hash = key.Hash(runs);
        if (mEntries.TryGetValue(hash, out var entry))
        {
            if (entry.Matches(key, runs))
            {
                return Lookup.Hit;
            }
            // Two labels with one hash: the newer one is drawn directly.
            return Lookup.Draw;
        }
        bool steady = mSeen.TryGetValue(hash, out long last) && last == mFrame - 1;
        mSeen[hash] = mFrame;
        // Past this frame's bakes it stays steady and gets its turn on a later frame.
        if (!steady || mBakesThisFrame >= MAX_BAKES_PER_FRAME)
        {
            return Lookup.Draw;
        }
        mBakesThisFrame++;
        return Lookup.Bake;
    }

    /// <summary>Times the bakes.</summary>
    public PassClock? Passes { get; set; }

    /// <summary>The 2D pass's depth pinning, set aside while a label is baked.</summary>
    public PinnedDepth? Pinned { get; set; }

    /// <summary>Shows the baked label (by the hash <see cref="Find"/> gave) whose box now stands at <paramref name="box"/>.</summary>
    public void DrawBaked(int hash, Rectangle box)
    {
        var entry = mEntries[hash];
        entry.LastShown = mFrame;
        var texture = entry.Texture;
        // Whole pixels, as it was baked: a label drawn between texels would go soft.
        var dest = new Rectangle(MathF.Round(box.X + entry.Offset.X), MathF.Round(box.Y + entry.Offset.Y),
            texture.Width, texture.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Baked in a render target, its rows are stored bottom first.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), dest, Vector2.Zero, 0f,
            RlColor.White);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Starts baking a label whose drawing reaches <paramref name="extent"/> (relative to its box's top-left).
    /// Returns false when it cannot be baked; otherwise draw it with its box at <paramref name="origin"/>, then
    /// call <see cref="EndBake"/>.
    /// </summary>
    public bool BeginBake(in LabelKey key, IReadOnlyList<TextRun> runs, int hash, Rectangle extent, out Vector2 origin)
    {
        origin = default;
        int width = (int)MathF.Ceiling(extent.Width) + 2, height = (int)MathF.Ceiling(extent.Height) + 2;
        if (width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE)
        {
            return false;
        }
        if (mEntries.Count >= MAX_ENTRIES)
        {
            ReleaseOldest();
        }
        Passes?.Start(FramePass.LabelBake);
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0)
        {
            Passes?.Stop(FramePass.LabelBake);
            return false;
        }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var offset = new Vector2(MathF.Floor(extent.X) - 1f, MathF.Floor(extent.Y) - 1f);
        mBaking = target;
        mEntries[hash] = new Entry(key, runs.ToArray(), target.Texture, offset) { LastShown = mFrame };
        origin = -offset;
        Pinned?.Suspend();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA,
            GL_FUNC_ADD, GL_FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    /// <summary>
    /// Ends the bake of the label <paramref name="hash"/> and copies it into a plain texture: the driver makes a
    /// draw that samples a texture it renders into wait for every pending draw, so a label shown from its render
    /// target stalled the frame each time. False (the label forgotten) when the copy could not be made.
    /// </summary>
    public unsafe bool EndBake(int hash)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var target = mBaking;
        mBaking = default;
        var image = Raylib.LoadImageFromTexture(target.Texture);
        var copy = image.Data != null ? Raylib.LoadTextureFromImage(image) : default;
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        Entry? entry = null;
        bool copied = copy.Id != 0 && mEntries.TryGetValue(hash, out entry);
        if (copied && entry != null)
        {
            Raylib.SetTextureFilter(copy, TextureFilter.Bilinear);
            mEntries[hash] = new Entry(entry.Key, entry.Runs, copy, entry.Offset) { LastShown = mFrame };
        }
        else
        {
            if (copy.Id != 0)
            {
                Raylib.UnloadTexture(copy);
            }
            mEntries.Remove(hash);
        }
        Pinned?.Resume();
        Passes?.Stop(FramePass.LabelBake);
        return copied;
    }

    public void Dispose()
    {
        foreach (var entry in mEntries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        mEntries.Clear();
        mSeen.Clear();
    }

    private void ReleaseOldest()
    {
        int oldest = 0;
        long when = long.MaxValue;
        foreach (var (hash, entry) in mEntries)
        {
            if (entry.LastShown < when)
            {
                when = entry.LastShown;
                oldest = hash;
            }
        }
        Release(oldest);
    }

    private void Release(int hash)
    {
        if (mEntries.Remove(hash, out var entry))
        {
            Raylib.UnloadTexture(entry.Texture);
        }
    }

    private sealed class Entry
    {
        public Entry(LabelKey key, TextRun[] runs, Texture2D texture, Vector2 offset)
        {
            Key = key;
            Runs = runs;
            Texture = texture;
            Offset = offset;
        }

        public LabelKey Key { get; }

        public TextRun[] Runs { get; }

        /// <summary>The baked label, rows bottom first as its render target held them.</summary>
        public Texture2D Texture { get; }

        /// <summary>The texture's top-left, relative to the label box's.</summary>
        public Vector2 Offset { get; }

        public long LastShown { get; set; }

        public bool Matches(in LabelKey key, IReadOnlyList<TextRun> runs)
        {
            if (!Key.Equals(key) || Runs.Length != runs.Count)
            {
                return false;
            }
            for (int i = 0; i < Runs.Length; i++)
            {
                if (Runs[i] != runs[i])
                {
                    return false;
                }
            }
            return true;
        }
    }
}
