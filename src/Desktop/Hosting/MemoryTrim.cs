using System.Diagnostics;
using System.Runtime.InteropServices;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// Gives memory nothing uses back to the system, at moments the player does not see.
/// The software GL driver compiles shader variants and keeps copies of uploads in malloc'd memory; once freed,
/// glibc keeps those pages (it only returns the heap's top), which left 25-40 MB resident: the C heap is
/// trimmed when enough of it lies free (checked every second from the allocator's own totals, a no-op off
/// glibc; a trim takes 1-3 ms). Building a level leaves garbage in every managed generation and a running level allocates nothing,
/// so no collection would come to free it: the heap is compacted once on the menu, a little after the level
/// behind it was built, unless play has started by then, while the raster threads shade that frame; the C heap's
/// trim and the code generator's start-up pages (<see cref="ColdCodePages"/>) follow in the next frame.
/// </summary>
public sealed partial class MemoryTrim
{
    /// <summary>Frames between checks of the C heap's free bytes.</summary>
    public const int CHECK_EVERY_FRAMES = 60;

    /// <summary>Free bytes the C heap may hold between checks before they are handed back.</summary>
    public const long FREE_BYTES_TO_TRIM = 4L * 1024 * 1024;

    /// <summary>Frames on the menu after a level is built before the heap is compacted: the load's own
    /// frames, and its first uploads, are past.</summary>
    public const int MENU_FRAMES_BEFORE_COMPACT = 30;

    /// <summary>Frames after a level ends before the young generations are collected: just after the next level's
    /// copy is made ahead.</summary>
    public const int FRAMES_AFTER_FINISH_TO_PROMOTE = Lacquerline.Game.Level.LevelManager.PREPARE_AFTER_FRAMES + 1;

    /// <summary>Young collections in a row after the copy ahead: one takes it to the middle generation, the next
    /// to the oldest.</summary>
    public const int PROMOTING_COLLECTIONS = 2;

    private static bool sNativeAvailable = OperatingSystem.IsLinux();
    private int mFrames;
    private GameManager? mGame;
    private int mSearchIn;
    private int mCompactIn = -1;
    private bool mCompactDue;
    private bool mTrimDue;
    private int mPromoteIn = -1;
    private int mPromotionsDue;

    public int NativeTrims { get; private set; }

    public int Compactions { get; private set; }

    /// <summary>Young collections made to promote a level copied ahead.</summary>
    public int Promotions { get; private set; }

    public double MaxPromoteMilliseconds { get; private set; }

    /// <summary>The longest a compaction (with the C heap trim after it) took, and the longest C heap trim.</summary>
    public double MaxCompactMilliseconds { get; private set; }

    public double MaxNativeTrimMilliseconds { get; private set; }

    /// <summary>
    /// Call once a drawn frame is handed to the driver, before it is presented: a compaction that is due runs here,
    /// while the raster threads shade the frame, rather than after the swap, where nothing else would run beside it.
    /// </summary>
    public void BeforePresent()
    {
        if (mPromotionsDue > 0)
        {
            // The next level's copy, made ahead on the finish screen, is still in the youngest generation; left
            // there, the first collection to come copies the whole level, and that was a level's load frame
            // (12-17 ms of its step). Moved up now, while the finish screen's frame has room.
            mPromotionsDue--;
            MaxPromoteMilliseconds = Math.Max(MaxPromoteMilliseconds, CollectBesideShading(1, GCCollectionMode.Forced, compacting: false));
            Promotions++;
        }
        if (!mCompactDue)
        {
            return;
        }
        mCompactDue = false;
        MaxCompactMilliseconds = Math.Max(MaxCompactMilliseconds,
            CollectBesideShading(GC.MaxGeneration, GCCollectionMode.Aggressive, compacting: true));
        Compactions++;
        // The C heap's trim and the code pages' worker go in the next frame: with the collection they made the
        // longest frame of a run (the worker's start alone took 4-13 ms there).
        mTrimDue = true;
    }

    /// <summary>A blocking collection with the frame drawn so far handed to the raster threads first, so they shade
    /// it meanwhile (unflushed, it would wait for the swap); returns the milliseconds it took.</summary>
    private static double CollectBesideShading(int generation, GCCollectionMode mode, bool compacting)
    {
        Rendering.GlExtras.Flush();
        long started = Stopwatch.GetTimestamp();
        GC.Collect(generation, mode, blocking: true, compacting);
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Call once a frame, after it is presented.</summary>
    public void AfterFrame(World world)
    {
        Watch(world);
        if (mPromoteIn > 0 && --mPromoteIn == 0)
        {
            mPromoteIn = -1;
            mPromotionsDue = PROMOTING_COLLECTIONS;
        }
        if (mCompactIn > 0 && --mCompactIn == 0)
        {
            mCompactIn = -1;
            mCompactDue = true;
            return;
        }
        if (mTrimDue)
        {
            mTrimDue = false;
            mFrames = 0;
            Trim();
            ColdCodePages.DropInBackground();
            return;
        }
        if (!sNativeAvailable || ++mFrames < CHECK_EVERY_FRAMES)
        {
            return;
        }
        mFrames = 0;
        if (NativeFreeBytes() >= FREE_BYTES_TO_TRIM)
        {
            Trim();
        }
    }

    private void Trim()
    {
        if (sNativeAvailable)
        {
            long started = Stopwatch.GetTimestamp();
            TrimNative();
            MaxNativeTrimMilliseconds = Math.Max(MaxNativeTrimMilliseconds, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            NativeTrims++;
        }
    }

    private void Watch(World world)
    {
        if (mGame != null)
        {
            if (mGame.IsAlive)
            {
                return;
            }
            // The game scene was built again: follow its new manager, not the destroyed one.
            mGame.OnResetToMainMenu -= OnMenu;
            mGame.OnLevelCompleted -= OnFinish;
            mGame.OnLevelFailed -= OnFinish;
            mGame.OnStartGame -= OnStart;
            mGame = null;
            mSearchIn = 0;
        }
        if (--mSearchIn > 0)
        {
            return;
        }
        mSearchIn = 60;
        mGame = world.FindObjectOfType<GameManager>();
        if (mGame != null)
        {
            mGame.OnResetToMainMenu += OnMenu;
            mGame.OnLevelCompleted += OnFinish;
            mGame.OnLevelFailed += OnFinish;
            mGame.OnStartGame += OnStart;
            // The first menu, with everything start-up built behind it.
            OnMenu();
        }
    }

    private void OnMenu() => mCompactIn = MENU_FRAMES_BEFORE_COMPACT;

    private void OnFinish() => mPromoteIn = FRAMES_AFTER_FINISH_TO_PROMOTE;

    private void OnStart()
    {
        mCompactIn = -1;
        mCompactDue = false;
    }

    /// <summary>Free bytes held in the C heap's arenas (0 when unknown).</summary>
    public static long NativeFreeBytes() => NativeHeap(out _, out long free, out _) ? free : 0;

    /// <summary>The C heap's bytes in use and free (main heap and thread arenas) and in blocks mapped on their
    /// own; false when unknown.</summary>
    public static bool NativeHeap(out long used, out long free, out long mapped)
    {
        used = free = mapped = 0;
        if (!sNativeAvailable)
        {
            return false;
        }
        try
        {
            var info = MallInfo2();
            used = (long)info.UordBlks;
            free = (long)info.FordBlks;
            mapped = (long)info.HBlkHd;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (or one older than 2.33): nothing to trim.
            sNativeAvailable = false;
            return false;
        }
    }

    /// <summary>Returns the C heap's free pages to the system.</summary>
    public static void TrimNative()
    {
        if (!sNativeAvailable)
        {
            return;
        }
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            sNativeAvailable = false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();

    /// <summary>glibc's struct mallinfo2, field for field.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct MallocInfo
    {
        public readonly nuint Arena;
        public readonly nuint OrdBlks;
        public readonly nuint SmBlks;
        public readonly nuint HBlks;
        public readonly nuint HBlkHd;
        public readonly nuint UsmBlks;
        public readonly nuint FsmBlks;
        public readonly nuint UordBlks;
        public readonly nuint FordBlks;
        public readonly nuint KeepCost;
    }
}
