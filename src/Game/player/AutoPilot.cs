using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Players;

/// <summary>
/// A bot that plays like a patient player: it looks ahead along the track, tries a set of lanes by simulating
/// the finger and its lagging chain, and steers towards the lane that keeps the finger whole, loses the fewest
/// nails and picks up the most. It steers only through drags, turned into the same sideways requests a
/// player's finger makes.
/// </summary>
public class AutoPilot : CustomBehaviour
{
    /// <summary>When false the bot never steers (a player who lets go).</summary>
    public bool Steer = true;

    /// <summary>Frames between lane decisions.</summary>
    public int DecisionInterval = 6;

    /// <summary>Widest drag per frame, in screen fractions; a brisk but human swipe.</summary>
    public float MaxDragPerFrame = 0.05f;

    /// <summary>Drag requests as (pixels, screen width) pairs; the HUD hands the same to the runner.</summary>
    public Action<float>? SteerThroughDrag;

    /// <summary>Called on frames the finger is where the bot wants it (held keys are let go there).</summary>
    public Action? SteerOnTarget;

    private const float LANE_STEP = 1.5f;

    // Nearer its lane than this the bot does not drag at all.
    private const float MIN_DRAG = 0.01f;
    private const float NAIL_HALF_WIDTH = 2.5f;
    private const float NAIL_HALF_LENGTH = 4.3f;
    private const float FINGER_HALF_WIDTH = 3f;
    private const float SAFETY = 0.7f;

    // A frame's travel: contacts are tested along the path moved in a frame.
    private const float SAFETY_Z = 1.5f;

    private float mTargetX;
    private int mFramesToDecision;
    // The planner's working arrays; they grow to the longest chain and stay.
    private float[] mLanes = new float[64];
    private float[] mScores = new float[64];
    private float[] mGoal = new float[64];
    private float[] mState = new float[4096];
    private float[] mStartXs = new float[256];
    private float[] mPlanZs = new float[256];
    private int[] mFingerStart = new int[256];
    private int[] mNailStart = new int[256];
    private int[] mLooseStart = new int[256];
    private Vector2[] mFingerBoxes = new Vector2[1024];
    private int[] mNailIndex = new int[8192];
    private Vector2[] mNailBoxes = new Vector2[8192];
    private float[] mLooseXs = new float[2048];
    private int mChainCount;
    private int mHorizon;
    private float mStartFingerX;
    private RunnerMotion mMotion;
    private readonly List<(float MinX, float MaxX, float MinZ, float MaxZ)> mDanger = new();
    private readonly List<Vector2> mLoose = new();
    private LevelPrefab? mDangerFor;

    public float TargetX => mTargetX;


    protected override void Update()
    {
        if (!HasGameManager || !Steer)
        {
            return;
        }
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (player == null || !player.MovingEnabled || !player.SwipeEnabled || player.CollectedNailList.Count == 0)
        {
            return;
        }
        if (--mFramesToDecision <= 0)
        {
            mFramesToDecision = DecisionInterval;
            mTargetX = ChooseLane(player);
        }
        SteerTowards(player, mTargetX);
    }

    /// <summary>One frame's drag towards <paramref name="x"/>: as far as a brisk swipe goes, none when nearly there.</summary>
    public void SteerTowards(Player player, float x)
    {
        float maxUnits = MaxDragPerFrame * RunnerMotion.DRAG_UNITS_PER_SCREEN;
        float request = Math.Clamp(x - player.Transform.Position.X, -maxUnits, maxUnits);
        if (MathF.Abs(request) < MIN_DRAG)
        {
            SteerOnTarget?.Invoke();
            return;
        }
        if (SteerThroughDrag != null)
        {
            SteerThroughDrag(RunnerMotion.UnitsToDrag(request));
        }
        else
        {
            player.UpdateHorizontalInput(request);
        }
    }

    /// <summary>
    /// Where the bot expects the finger and the chain to be if it steers to <paramref name="hold"/> until frame
    /// <paramref name="switchAt"/> and to <paramref name="goal"/> after: row f holds the finger's x and then each
    /// nail's x, back to front, after f + 1 frames. This is the planner's own arithmetic, one lane wide.
    /// </summary>
    public float[][] PredictChain(Player player, float hold, int switchAt, float goal, int frames)
    {
        ReadChain(player);
        int n = mChainCount;
        const int chainAt = 1;
        var state = new Vector<float>[chainAt + n];
        state[0] = new Vector<float>(mStartFingerX);
        for (int i = 0; i < n; i++)
        {
            state[chainAt + i] = new Vector<float>(mStartXs[i]);
        }
        var goals = new[] { new Vector<float>(goal) };
        var rows = new float[frames][];
        for (int f = 0; f < frames; f++)
        {
            MoveChains(state, 0, chainAt, 1, n, f < switchAt, new Vector<float>(hold), goals);
            rows[f] = new float[n + 1];
            for (int i = 0; i <= n; i++)
            {
                rows[f][i] = state[i][0];
            }
        }
        return rows;
    }

    /// <summary>
    /// One frame of every lane group: the finger steers by the drag the bot would make (to the held lane, or to the
    /// group's goals), the first nail rides on it and each further nail follows the nail behind it. The plan leaves
    /// out the bot's habit of not dragging the last <see cref="MIN_DRAG"/> units, so it may see the finger up to that
    /// much nearer its lane than it will be.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MoveChains(Span<Vector<float>> state, int fingerAt, int chainAt, int groups, int n, bool holding,
        Vector<float> hold, ReadOnlySpan<Vector<float>> goals)
    {
        var maxStep = new Vector<float>(MaxDragPerFrame * RunnerMotion.DRAG_UNITS_PER_SCREEN);
        var minStep = -maxStep;
        var lanes = mMotion.Lanes;
        var swing = lanes.Swing;
        for (int g = 0; g < groups; g++)
        {
            // The runner has already moved this frame when a drag arrives: steer at the present z, then advance.
            var goal = holding ? hold : goals[g];
            var x = state[fingerAt + g];
            var request = Vector.Max(Vector.Min(goal - x, maxStep), minStep);
            x = RunnerMotion.Steer(x, request, lanes);
            state[fingerAt + g] = x;
            if (n > 0)
            {
                state[chainAt + g] = x;
            }
        }
        int last = chainAt + (n - 1) * groups;
        for (int at = chainAt; at < last; at += groups)
        {
            for (int g = 0; g < groups; g++)
            {
                state[at + g + groups] = RunnerMotion.Follow(state[at + g + groups], state[at + g], swing);
            }
        }
    }

    /// <summary>Lanes from one side to the other, one step apart.</summary>
    private int FillLanes(float limit)
    {
        int count = 0;
        for (float lane = -limit; lane <= limit + 0.01f; lane += LANE_STEP)
        {
            if (count == mLanes.Length)
            {
                Array.Resize(ref mLanes, count * 2);
            }
            mLanes[count++] = lane;
        }
        return count;
    }

    private float ChooseLane(Player player)
    {
        var root = GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab;
        if (root == null)
        {
            return 0f;
        }
        CollectDanger(root);
        CollectLoose(root);
        float limit = player.HorizontalLimit;
        float current = player.Transform.Position.X;
        float hold = current;
        float best = current;
        float bestScore = float.NegativeInfinity;
        int laneCount = FillLanes(limit);
        PlanTrack(player);
        // Plans of two legs: stay where the finger is for a while, then move to a lane. A single lane cannot
        // say "wait until the head has passed, then dodge the saw".
        foreach (int switchAt in sSwitchFrames)
        {
            EvaluateLanes(hold, switchAt, laneCount);
            for (int l = 0; l < laneCount; l++)
            {
                float lane = mLanes[l];
                float score = mScores[l] - MathF.Abs(lane - current) * 0.02f - switchAt * 0.01f;
                if (score > bestScore)
                {
                    bestScore = score;
                    best = switchAt == 0 ? lane : hold;
                }
            }
        }
        return best;
    }

    private static readonly int[] sSwitchFrames = { 0, 8, 18, 34 };

    /// <summary>
    /// What every lane's plan shares: the finger and the chain move forward at the same speed whichever way they
    /// steer, so which dangers and loose nails each nail and the finger can touch, frame by frame, is worked out
    /// once per decision. Only the sideways test is left for each lane.
    /// </summary>
    private void PlanTrack(Player player)
    {
        ReadChain(player);
        var chain = player.CollectedNailList;
        int n = mChainCount;
        EnsureLength(ref mPlanZs, n);
        float fingerZ = player.Transform.Position.Z;
        float firstOffset = n > 0 ? chain[0].Transform.Position.Z - fingerZ : 0f;
        mHorizon = Math.Clamp(60 + n * 2, 75, 200);
        EnsureLength(ref mFingerStart, mHorizon + 1);
        EnsureLength(ref mNailStart, mHorizon + 1);
        EnsureLength(ref mLooseStart, mHorizon + 1);
        int fingerCount = 0, nailCount = 0, looseCount = 0;
        var zs = mPlanZs;
        for (int f = 0; f < mHorizon; f++)
        {
            if (f > 0)
            {
                fingerZ += mMotion.ForwardStep;
            }
            mFingerStart[f] = fingerCount;
            mNailStart[f] = nailCount;
            mLooseStart[f] = looseCount;
            float fz = fingerZ + 13f;
            for (int d = 0; d < mDanger.Count; d++)
            {
                var box = mDanger[d];
                if (fz + 13f < box.MinZ || fz - 13f > box.MaxZ)
                {
                    continue;
                }
                EnsureLength(ref mFingerBoxes, fingerCount + 1);
                mFingerBoxes[fingerCount++] = new Vector2(box.MinX, box.MaxX);
            }
            if (n == 0)
            {
                continue;
            }
            zs[0] = fingerZ + firstOffset;
            for (int i = 0; i < n - 1; i++)
            {
                zs[i + 1] = RunnerMotion.AheadOf(zs[i]);
            }
            // The chain's z rises along it: for each danger, the nails it can reach are one run of the chain.
            for (int d = 0; d < mDanger.Count; d++)
            {
                var box = mDanger[d];
                int lo = 0, hi = n;
                while (lo < hi)
                {
                    int mid = (lo + hi) >> 1;
                    if (zs[mid] + NAIL_HALF_LENGTH < box.MinZ)
                    {
                        lo = mid + 1;
                    }
                    else
                    {
                        hi = mid;
                    }
                }
                for (int i = lo; i < n && !(zs[i] - NAIL_HALF_LENGTH > box.MaxZ); i++)
                {
                    EnsureLength(ref mNailIndex, nailCount + 1);
                    EnsureLength(ref mNailBoxes, nailCount + 1);
                    mNailIndex[nailCount] = i;
                    mNailBoxes[nailCount++] = new Vector2(box.MinX, box.MaxX);
                }
            }
            if (f % 4 == 0)
            {
                float front = zs[n - 1];
                for (int p = 0; p < mLoose.Count; p++)
                {
                    if (MathF.Abs(mLoose[p].Y - front) < 6f)
                    {
                        EnsureLength(ref mLooseXs, looseCount + 1);
                        mLooseXs[looseCount++] = mLoose[p].X;
                    }
                }
            }
        }
        mFingerStart[mHorizon] = fingerCount;
        mNailStart[mHorizon] = nailCount;
        mLooseStart[mHorizon] = looseCount;
    }

    /// <summary>Where the finger and each nail start, and the rules they move by, from the runner itself.</summary>
    private void ReadChain(Player player)
    {
        var chain = player.CollectedNailList;
        int n = chain.Count;
        mChainCount = n;
        EnsureLength(ref mStartXs, n);
        for (int i = 0; i < n; i++)
        {
            mStartXs[i] = chain[i].Transform.Position.X;
        }
        mStartFingerX = player.Transform.Position.X;
        mMotion = player.Motion(GameHost.FIXED_STEP);
    }

    /// <summary>
    /// Simulates the finger steering to each lane (after holding <paramref name="first"/> until
    /// <paramref name="switchAt"/>) and the chain following it, all lanes side by side in vector registers;
    /// scores land in mScores. The same arithmetic as one lane at a time, so the same scores to the bit.
    /// </summary>
    private void EvaluateLanes(float first, int switchAt, int laneCount)
    {
        int w = Vector<float>.Count;
        int groups = (laneCount + w - 1) / w;
        int n = mChainCount;
        EnsureLength(ref mGoal, groups * w);
        for (int s = 0; s < groups * w; s++)
        {
            mGoal[s] = mLanes[Math.Min(s, laneCount - 1)];
        }
        EnsureLength(ref mState, (n + 5) * groups * w);
        var state = MemoryMarshal.Cast<float, Vector<float>>(mState.AsSpan(0, (n + 5) * groups * w));
        var goals = MemoryMarshal.Cast<float, Vector<float>>(mGoal.AsSpan(0, groups * w));
        var ints = MemoryMarshal.Cast<Vector<float>, Vector<int>>(state);
        // Per group: finger x, lost-from index, hit mask, hit frame, picked count; then the chain, nail by nail.
        int fingerAt = 0, lostAt = groups, doneAt = 2 * groups, hitAt = 3 * groups, pickedAt = 4 * groups, chainAt = 5 * groups;
        for (int g = 0; g < groups; g++)
        {
            state[fingerAt + g] = new Vector<float>(mStartFingerX);
            ints[lostAt + g] = new Vector<int>(n);
            ints[doneAt + g] = Vector<int>.Zero;
            ints[hitAt + g] = new Vector<int>(mHorizon);
            ints[pickedAt + g] = Vector<int>.Zero;
            for (int i = 0; i < n; i++)
            {
                state[chainAt + i * groups + g] = new Vector<float>(mStartXs[i]);
            }
        }
        var firstV = new Vector<float>(first);
        var fingerHalf = new Vector<float>(FINGER_HALF_WIDTH);
        var nailHalf = new Vector<float>(NAIL_HALF_WIDTH);
        var reach = new Vector<float>(5f);
        int live = groups;
        for (int f = 0; f < mHorizon && live > 0; f++)
        {
            var frame = new Vector<int>(f);
            MoveChains(state, fingerAt, chainAt, groups, n, f < switchAt, firstV, goals);
            int last = chainAt + (n - 1) * groups;
            live = 0;
            for (int g = 0; g < groups; g++)
            {
                var done = ints[doneAt + g];
                if (Vector.EqualsAll(done, new Vector<int>(-1)))
                {
                    continue;
                }
                var x = state[fingerAt + g];
                var fingerHit = Vector<int>.Zero;
                for (int b = mFingerStart[f]; b < mFingerStart[f + 1]; b++)
                {
                    var box = mFingerBoxes[b];
                    fingerHit |= Vector.GreaterThan(x + fingerHalf, new Vector<float>(box.X)) &
                                 Vector.LessThan(x - fingerHalf, new Vector<float>(box.Y));
                }
                fingerHit &= ~done;
                ints[hitAt + g] = Vector.ConditionalSelect(fingerHit, frame, ints[hitAt + g]);
                done |= fingerHit;
                var lost = ints[lostAt + g];
                var first0 = lost;
                for (int p = mNailStart[f]; p < mNailStart[f + 1]; p++)
                {
                    int i = mNailIndex[p];
                    var box = mNailBoxes[p];
                    var nx = state[chainAt + i * groups + g];
                    var touch = Vector.GreaterThan(nx + nailHalf, new Vector<float>(box.X)) &
                                Vector.LessThan(nx - nailHalf, new Vector<float>(box.Y));
                    first0 = Vector.Min(first0, Vector.ConditionalSelect(touch, new Vector<int>(i), lost));
                }
                var cut = Vector.LessThan(first0, lost) & ~done;
                ints[lostAt + g] = Vector.ConditionalSelect(cut, first0, lost);
                var alive = ~done;
                var fingerNail = cut & Vector.Equals(first0, Vector<int>.Zero);
                ints[hitAt + g] = Vector.ConditionalSelect(fingerNail, frame, ints[hitAt + g]);
                done |= fingerNail;
                if (n > 0 && mLooseStart[f] < mLooseStart[f + 1])
                {
                    var front = state[last + g];
                    var picked = ints[pickedAt + g];
                    for (int p = mLooseStart[f]; p < mLooseStart[f + 1]; p++)
                    {
                        // A true lane is -1: subtracting the mask counts it.
                        picked -= Vector.LessThan(Vector.Abs(new Vector<float>(mLooseXs[p]) - front), reach) & alive;
                    }
                    ints[pickedAt + g] = picked;
                }
                ints[doneAt + g] = done;
                if (!Vector.EqualsAll(done, new Vector<int>(-1)))
                {
                    live++;
                }
            }
        }
        EnsureLength(ref mScores, groups * w);
        for (int s = 0; s < laneCount; s++)
        {
            int g = s / w, e = s % w;
            if (ints[doneAt + g][e] != 0)
            {
                // When every lane ends badly, the one that hits latest leaves the most time to find a way out.
                mScores[s] = -100000f + ints[hitAt + g][e] * 100f;
            }
            else
            {
                mScores[s] = ints[pickedAt + g][e] * 3f - (n - ints[lostAt + g][e]) * 20f;
            }
        }
    }

    private static void EnsureLength<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            Array.Resize(ref array, Math.Max(length, array.Length * 2));
        }
    }

    private void CollectDanger(LevelPrefab root)
    {
        if (mDangerFor == root)
        {
            return;
        }
        mDangerFor = root;
        mDanger.Clear();
        if (root.Obstacles == null)
        {
            return;
        }
        foreach (var o in root.Obstacles.ObstacleList)
        {
            if (!o.IsAlive || !o.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var (minX, maxX, minZ, maxZ) = Footprint(o);
            mDanger.Add((minX - SAFETY, maxX + SAFETY, minZ - SAFETY_Z, maxZ + SAFETY_Z));
        }
    }

    /// <summary>Where an obstacle can reach: the union of its trigger shapes over its whole motion.</summary>
    private static (float, float, float, float) Footprint(Obstacle o)
    {
        var b = o.GameObject.GetComponentsInChildren<Lacquerline.Engine.Physics.Collider>(includeInactive: true);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var c in b)
        {
            if (!c.IsTrigger)
            {
                continue;
            }
            var bounds = c.Bounds;
            minX = MathF.Min(minX, bounds.Min.X);
            maxX = MathF.Max(maxX, bounds.Max.X);
            minZ = MathF.Min(minZ, bounds.Min.Z);
            maxZ = MathF.Max(maxZ, bounds.Max.Z);
        }
        if (ObstacleKinds.Slides(o.ObstacleType) && o.Start != null)
        {
            float s = MathF.Abs(o.Start.LocalPosition.X);
            float cx = o.Transform.Position.X;
            float half = (maxX - minX) * 0.5f;
            minX = cx - s - half;
            maxX = cx + s + half;
        }
        return (minX, maxX, minZ, maxZ);
    }

    private void CollectLoose(LevelPrefab root)
    {
        mLoose.Clear();
        if (root.Nails == null)
        {
            return;
        }
        foreach (var nail in root.Nails.CurrentLevelNails)
        {
            if (nail.IsAlive && !nail.IsPicked)
            {
                var p = nail.Transform.Position;
                mLoose.Add(new Vector2(p.X, p.Z));
            }
        }
    }
}
