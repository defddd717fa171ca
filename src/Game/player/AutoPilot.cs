using System.Numerics;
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

    private const float LANE_STEP = 1.5f;
    private const float NAIL_HALF_WIDTH = 2.5f;
    private const float FINGER_HALF_WIDTH = 3f;
    private const float SAFETY = 0.7f;

    // A frame's travel: contacts are tested along the path moved in a frame.
    private const float SAFETY_Z = 1.5f;

    private float mTargetX;
    private int mFramesToDecision;
    private float[] mXs = new float[64];
    private float[] mZs = new float[64];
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
        float x = player.Transform.Position.X;
        float wanted = mTargetX - x;
        float maxUnits = MaxDragPerFrame * 50f;
        float request = Math.Clamp(wanted, -maxUnits, maxUnits);
        if (MathF.Abs(request) < 0.01f)
        {
            return;
        }
        // A drag of the whole screen width asks for 50 units; the HUD converts pixels the same way.
        if (SteerThroughDrag != null)
        {
            SteerThroughDrag(request / 50f);
        }
        else
        {
            player.UpdateHorizontalInput(request);
        }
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
        // Plans of two legs: stay where the finger is for a while, then move to a lane. A single lane cannot
        // say "wait until the head has passed, then dodge the saw".
        foreach (int switchAt in sSwitchFrames)
        {
            for (float lane = -limit; lane <= limit + 0.01f; lane += LANE_STEP)
            {
                float score = Evaluate(player, hold, switchAt, lane) - MathF.Abs(lane - current) * 0.02f - switchAt * 0.01f;
                if (score > bestScore)
                {
                    bestScore = score;
                    best = switchAt == 0 ? lane : hold;
                }
            }
        }
        return best;
    }

    /// <summary>Simulates the finger steering to <paramref name="lane"/> and the chain following it.</summary>
    private static readonly int[] sSwitchFrames = { 0, 8, 18, 34 };

    private float Evaluate(Player player, float first, int switchAt, float lane)
    {
        var chain = player.CollectedNailList;
        int n = chain.Count;
        if (mXs.Length < n)
        {
            mXs = new float[n * 2];
            mZs = new float[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            var p = chain[i].Transform.Position;
            mXs[i] = p.X;
            mZs[i] = p.Z;
        }
        float fingerX = player.Transform.Position.X;
        float fingerZ = player.Transform.Position.Z;
        float firstOffset = n > 0 ? mZs[0] - fingerZ : 27.4f;
        float speed = GameManager.RemoteConfigManager.GetPlayerSpeed();
        float dt = GameHost.FIXED_STEP;
        float k = Math.Clamp(GameManager.RemoteConfigManager.GetSwipeSpeed() * dt, 0f, 1f);
        float t = 0.5f - GameManager.RemoteConfigManager.GetNailSwingSensitivity() / 10f;
        float maxStep = MaxDragPerFrame * 50f;
        int horizon = Math.Clamp(60 + n * 2, 75, 200);
        int lostFrom = n; // smallest chain index that a blade reaches
        bool fingerHit = false;
        int hitFrame = horizon;
        int picked = 0;
        for (int f = 0; f < horizon && !fingerHit; f++)
        {
            // The runner has already moved this frame when a drag arrives: steer at the present z, then advance.
            float goal = f < switchAt ? first : lane;
            float request = Math.Clamp(goal - fingerX, -maxStep, maxStep);
            fingerX += request * k;
            if (f > 0)
            {
                fingerZ += speed * dt;
            }
            if (n > 0)
            {
                mXs[0] = fingerX;
                mZs[0] = fingerZ + firstOffset;
            }
            for (int i = 0; i < n - 1; i++)
            {
                mXs[i + 1] += (mXs[i] - mXs[i + 1]) * t;
                mZs[i + 1] = mZs[i] + Core.Constants.NAIL_LENGTH;
            }
            if (Hits(fingerX, fingerZ + 13f, FINGER_HALF_WIDTH, 13f))
            {
                fingerHit = true;
                hitFrame = f;
                break;
            }
            for (int i = 0; i < Math.Min(n, lostFrom); i++)
            {
                if (Hits(mXs[i], mZs[i], NAIL_HALF_WIDTH, 4.3f))
                {
                    if (i == 0)
                    {
                        fingerHit = true;
                        hitFrame = f;
                    }
                    lostFrom = i;
                    break;
                }
            }
            if (n > 0 && f % 4 == 0)
            {
                picked += CountLooseNear(mXs[n - 1], mZs[n - 1]);
            }
        }
        if (fingerHit)
        {
            // When every lane ends badly, the one that hits latest leaves the most time to find a way out.
            return -100000f + hitFrame * 100f;
        }
        return picked * 3f - (n - lostFrom) * 20f;
    }

    private bool Hits(float x, float z, float halfWidth, float halfLength)
    {
        foreach (var d in mDanger)
        {
            if (z + halfLength < d.MinZ || z - halfLength > d.MaxZ)
            {
                continue;
            }
            if (x + halfWidth > d.MinX && x - halfWidth < d.MaxX)
            {
                return true;
            }
        }
        return false;
    }

    private int CountLooseNear(float x, float z)
    {
        int count = 0;
        foreach (var p in mLoose)
        {
            if (MathF.Abs(p.Y - z) < 6f && MathF.Abs(p.X - x) < 5f)
            {
                count++;
            }
        }
        return count;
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
        if (o.ObstacleType == ObstacleType.MovingAndRolling && o.Start != null)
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
