/*
 * Collects the reasons a level design cannot be played, as lines in one shared list; an empty list
 * means it passed. LevelLibrary.Validate calls Check, and Parse turns a non-empty result into a
 * LevelFormatException. Check runs the level, finish, obstacle, nail, brush, pipe and spawn tests
 * in turn, each appending to the list, so a designer sees many problems at once. CheckObstacles
 * ends with the lane search, and the nail and spawn tests share HazardAt. Many ranges are written
 * as a negated comparison so that NaN, which fails such comparisons, is reported too.
 */
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;
using static System.FormattableString;

namespace Lacquerline.Game.Content.Levels;

/// <summary>
/// Whether a design makes a fair, playable level. Each problem is one line that starts with the
/// field it is about, so a designer can go straight to it.
/// </summary>
internal static class LevelValidator
{
    /// <summary>Content starts ahead of the runner's own nail, which rides 27.4 ahead of the finger.</summary>
    public const float MIN_CONTENT_Z = 40f;

    /// <summary>About two seconds of run-up before the first hazard.</summary>
    public const float MIN_OBSTACLE_Z = 150f;

    /// <summary>Narrowest gap the chain can be steered through without clipping a blade.</summary>
    public const float MIN_LANE_WIDTH = 8f;

    /// <summary>
    /// Rows of hazards closer than this must share a lane: a long chain lags the finger sideways
    /// and cannot swing across in time.
    /// </summary>
    public const float LANE_SWITCH_DISTANCE = 60f;

    public const int MIN_PLATES = 10;
    public const float MAX_TRACK_LENGTH = 5000f;
    /// <summary>
    /// Follows the nail length, so changing that constant also moves this limit.
    /// </summary>
    public const float MAX_PLATE_LENGTH = 4f * Constants.NAIL_LENGTH;

    /// <summary>Loose nails closer than this overlap; usually a group pasted twice.</summary>
    public const float MIN_NAIL_SEPARATION = 2f;

    /// <summary>Clearance around a fixed hazard that a nail or pickup must keep.</summary>
    public const float HAZARD_CLEARANCE = 1f;

    public const float MAX_PIPE_SCATTER = 1.5f;

    public static List<string> Check(LevelDesign level)
    {
        var problems = new List<string>();
        CheckLevel(level, problems);
        // The later checks read Finish without testing it for null, so a design without one stops
        // here with only the level's own problems noted.
        if (level.Finish is null)
        {
            problems.Add("Finish: missing");
            return problems;
        }
        CheckFinish(level, problems);
        CheckObstacles(level, problems);
        CheckNails(level, problems);
        CheckBrushes(level, problems);
        CheckPipes(level, problems);
        CheckSpawn(level, level.KeySpawn, nameof(LevelDesign.KeySpawn), problems);
        CheckSpawn(level, level.RingSpawn, nameof(LevelDesign.RingSpawn), problems);
        CheckSpawn(level, level.FingerSpawn, nameof(LevelDesign.FingerSpawn), problems);
        return problems;
    }

    private static void CheckLevel(LevelDesign level, List<string> problems)
    {
        if (level.Id < 1)
        {
            problems.Add(Invariant($"Id: {level.Id} must be at least 1"));
        }
        if (string.IsNullOrWhiteSpace(level.Name))
        {
            problems.Add("Name: must not be empty");
        }
        if (!(level.TrackLength > 0f && level.TrackLength <= MAX_TRACK_LENGTH))
        {
            problems.Add(Invariant($"TrackLength: {level.TrackLength} must be above 0 and at most {MAX_TRACK_LENGTH}"));
        }
        // Equality passes: the ground may be exactly as wide as the steering range. SteeringLimit
        // depends on IsBonusLevel, so setting that flag can make a width that passed fail.
        if (!(level.TrackHalfWidth >= level.SteeringLimit))
        {
            problems.Add(Invariant($"TrackHalfWidth: {level.TrackHalfWidth} is narrower than the steering limit {level.SteeringLimit}"));
        }
        CheckEnum(level.FinishTexture, nameof(LevelDesign.FinishTexture), problems);
        // The rule runs one way: a bonus level may leave the smoke out.
        if (level.BonusSmoke && !level.IsBonusLevel)
        {
            problems.Add("BonusSmoke: only a bonus level (IsBonusLevel) opens behind smoke");
        }
        if (level.Nails.Count == 0)
        {
            problems.Add("Nails: a level needs loose nails to collect");
        }
    }

    private static void CheckFinish(LevelDesign level, List<string> problems)
    {
        var finish = level.Finish;
        if (finish.PlateCount < MIN_PLATES)
        {
            problems.Add(Invariant($"Finish.PlateCount: {finish.PlateCount} plates, at least {MIN_PLATES} needed"));
        }
        // A wrong count does not end the check; the scores that are there are still compared
        // below.
        if (finish.Scores.Count != finish.PlateCount)
        {
            problems.Add(Invariant($"Finish.Scores: {finish.Scores.Count} scores for {finish.PlateCount} plates"));
        }
        // The first score is held to at least 1 and each later one to more than its predecessor,
        // so 1, 3, 3 is reported at index 2.
        for (int i = 0; i < finish.Scores.Count; i++)
        {
            if (i == 0 && finish.Scores[0] < 1)
            {
                problems.Add(Invariant($"Finish.Scores[0]: {finish.Scores[0]} must be at least 1"));
            }
            else if (i > 0 && finish.Scores[i] <= finish.Scores[i - 1])
            {
                problems.Add(Invariant($"Finish.Scores[{i}]: {finish.Scores[i]} is not above the previous plate's {finish.Scores[i - 1]}; scores must rise"));
            }
        }
        if (!(finish.PlateLength > 0f && finish.PlateLength <= MAX_PLATE_LENGTH))
        {
            problems.Add(Invariant($"Finish.PlateLength: {finish.PlateLength} must be above 0 and at most {MAX_PLATE_LENGTH}"));
        }
        if (!(finish.AlignerDistance > 0f))
        {
            problems.Add(Invariant($"Finish.AlignerDistance: {finish.AlignerDistance} must be above 0"));
        }
        // The aligner stands AlignerDistance before the line. With the default of 20, a line at z
        // 165 puts it at 145 and fails, while 170 is the nearest that passes.
        if (!(finish.AlignerZ >= MIN_OBSTACLE_Z))
        {
            problems.Add(Invariant($"Finish.Z: {finish.Z} leaves the aligner at {finish.AlignerZ}, before z {MIN_OBSTACLE_Z}"));
        }
        // A count of zero or less has already been reported above, so it is left out here. With
        // the line at 300, 10 plates of length 5 end at 350, and a TrackLength of 350 just fits.
        if (finish.PlateCount > 0 && finish.PlatformEndZ > level.TrackLength)
        {
            problems.Add(Invariant($"Finish.Z: the platform ends at {finish.PlatformEndZ}, beyond TrackLength {level.TrackLength}"));
        }
    }

    private static void CheckObstacles(LevelDesign level, List<string> problems)
    {
        var obstacles = level.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            string path = Invariant($"Obstacles[{i}]");
            // A list entry can be null in the JSON; it is reported and skipped so that the
            // following obstacles are still checked.
            if (o is null)
            {
                problems.Add($"{path}: null");
                continue;
            }
            if (!CheckEnum(o.Type, path + ".Type", problems))
            {
                // What else a design must say depends on its kind.
                continue;
            }
            CheckX(o.X, level.TrackHalfWidth, "the track's half width", path, problems);
            if (!(o.Width > 0f))
            {
                problems.Add(Invariant($"{path}.Width: {o.Width} must be above 0"));
            }
            if (!(o.Length > 0f))
            {
                problems.Add(Invariant($"{path}.Length: {o.Length} must be above 0"));
            }
            // Only spinning kinds need a turning time; it is in seconds per turn, so zero would
            // mean no time for a turn.
            if (ObstacleKinds.Spins(o.Type) && !(o.RotatingSpeed > 0f))
            {
                problems.Add(Invariant($"{path}.RotatingSpeed: {o.RotatingSpeed} seconds per turn must be above 0"));
            }
            // A sliding blade needs both a reach and a time. Other kinds must leave both at zero,
            // so a setting that would have no effect is reported rather than ignored.
            if (ObstacleKinds.Slides(o.Type))
            {
                if (!(o.SlideAmplitude > 0f))
                {
                    problems.Add(Invariant($"{path}.SlideAmplitude: {o.SlideAmplitude} must be above 0 for a sliding blade"));
                }
                if (!(o.MovingSpeed > 0f))
                {
                    problems.Add(Invariant($"{path}.MovingSpeed: {o.MovingSpeed} seconds per slide must be above 0"));
                }
            }
            else
            {
                if (o.SlideAmplitude != 0f)
                {
                    problems.Add(Invariant($"{path}.SlideAmplitude: only a sliding blade slides, this is {o.Type}"));
                }
                if (o.MovingSpeed != 0f)
                {
                    problems.Add(Invariant($"{path}.MovingSpeed: only a sliding blade slides, this is {o.Type}"));
                }
            }
            if (o.MinZ < MIN_OBSTACLE_Z)
            {
                problems.Add(Invariant($"{path}.Z: starts at {o.MinZ}; hazards begin at z {MIN_OBSTACLE_Z} to give a run-up"));
            }
            // The far edge may touch the aligner but not pass it; the test uses the edge, not Z.
            if (o.MaxZ > level.Finish.AlignerZ)
            {
                problems.Add(Invariant($"{path}.Z: ends at {o.MaxZ}, overlapping the finish (its aligner stands at {level.Finish.AlignerZ})"));
            }
        }
        // Runs last because it judges the obstacles together, after each has been checked alone.
        CheckLanes(level, problems);
    }

    // Obstacles whose lengths overlap along z form one row, which must leave a lane open; rows close
    // behind each other must leave one lane open through both.
    private static void CheckLanes(LevelDesign level, List<string> problems)
    {
        var order = new List<int>();
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            // Null entries and those without a positive size were reported by CheckObstacles; they
            // are left out because they have no usable extent.
            if (o is not null && o.Width > 0f && o.Length > 0f)
            {
                order.Add(i);
            }
        }
        // Sorting indices rather than obstacles keeps the design untouched and lets messages name
        // the position in the file. The order by MinZ also makes the first index of each row its
        // nearest edge, which the gap below relies on.
        order.Sort((a, b) => level.Obstacles[a].MinZ.CompareTo(level.Obstacles[b].MinZ));

        var rows = new List<List<int>>();
        var rowMaxZ = new List<float>();
        foreach (int i in order)
        {
            var o = level.Obstacles[i];
            // Touching counts as overlapping. Spans 150-160, 155-180 and 170-175 form one row
            // ending at 180, and one starting at 181 opens the next. The maximum matters because
            // the third span ends before the second does.
            if (rows.Count > 0 && o.MinZ <= rowMaxZ[^1])
            {
                rows[^1].Add(i);
                rowMaxZ[^1] = MathF.Max(rowMaxZ[^1], o.MaxZ);
            }
            else
            {
                rows.Add([i]);
                rowMaxZ.Add(o.MaxZ);
            }
        }

        float limit = level.SteeringLimit;
        var blocked = new List<(float Min, float Max)>();
        for (int r = 0; r < rows.Count; r++)
        {
            blocked.Clear();
            AddBlocked(level, rows[r], blocked);
            float lane = WidestLane(blocked, limit);
            if (lane < MIN_LANE_WIDTH)
            {
                problems.Add(Invariant($"{RowName(level, rows[r])}: the row leaves a widest lane of {lane:0.##}, at least {MIN_LANE_WIDTH} needed"));
                // Adding another row can only narrow the lane, so pairing this one with later rows
                // would tell the designer nothing new.
                continue;
            }
            for (int s = r + 1; s < rows.Count; s++)
            {
                // Measured from the far end of this row to the near edge of the later one. A row
                // ending at 200 is paired with one starting at 259, but not with one starting at
                // 260.
                float gap = level.Obstacles[rows[s][0]].MinZ - rowMaxZ[r];
                if (gap >= LANE_SWITCH_DISTANCE)
                {
                    // Rows are in order of MinZ, so the gaps only grow from here and the rest can
                    // be skipped. The loop goes past the next row because several short rows can
                    // lie within the distance.
                    break;
                }
                // The list is reused between pairs, so it must be emptied or blades from an
                // earlier pair would narrow this lane.
                blocked.Clear();
                AddBlocked(level, rows[r], blocked);
                AddBlocked(level, rows[s], blocked);
                float shared = WidestLane(blocked, limit);
                if (shared < MIN_LANE_WIDTH)
                {
                    problems.Add(Invariant($"{RowName(level, rows[s])}: only {gap:0.##} after the row of {RowName(level, rows[r])} and the two share a widest lane of {shared:0.##}; rows closer than {LANE_SWITCH_DISTANCE} need a common lane of {MIN_LANE_WIDTH}"));
                }
            }
        }
    }

    /// <summary>
    /// Appends without clearing, which lets CheckLanes merge two rows into one list. It takes the
    /// swept extent, not X and Width, as the blocked stretch.
    /// </summary>
    private static void AddBlocked(LevelDesign level, List<int> row, List<(float Min, float Max)> into)
    {
        foreach (int i in row)
        {
            var o = level.Obstacles[i];
            into.Add((o.SweptMinX, o.SweptMaxX));
        }
    }

    /// <summary>The widest open stretch of [−limit, limit] that no interval covers.</summary>
    internal static float WidestLane(List<(float Min, float Max)> blocked, float limit)
    {
        // Sorts the caller's list in place. With limit 10 and intervals (-4, 0) and (2, 5), the
        // open stretches are 6, 2 and 5, so the result is 6.
        blocked.Sort((a, b) => a.Min.CompareTo(b.Min));
        float cursor = -limit;
        float widest = 0f;
        foreach (var (min, max) in blocked)
        {
            if (min > cursor)
            {
                // Clipped to the limit, so open ground beyond the steering range does not count.
                widest = MathF.Max(widest, MathF.Min(min, limit) - cursor);
            }
            // The cursor never moves back: an interval nested in an earlier one may end before it.
            cursor = MathF.Max(cursor, max);
            if (cursor >= limit)
            {
                return widest;
            }
        }
        // The stretch after the last interval counts too; with no intervals the result is the full
        // width, 2 * limit.
        return MathF.Max(widest, limit - cursor);
    }

    /// <summary>
    /// Names a row by its first index, the obstacle that starts nearest the runner.
    /// </summary>
    private static string RowName(LevelDesign level, List<int> row)
    {
        var o = level.Obstacles[row[0]];
        return Invariant($"Obstacles[{row[0]}] (z {o.Z})");
    }

    /// <summary>
    /// Works on the raw positions of each group, not on GetNailPositions, so nails that method
    /// would leave out at a crossing are checked as well.
    /// </summary>
    private static void CheckNails(LevelDesign level, List<string> problems)
    {
        var all = new List<(TrackPoint P, int Group, int Index)>();
        var positions = new List<TrackPoint>();
        float limit = level.SteeringLimit;
        for (int g = 0; g < level.Nails.Count; g++)
        {
            var group = level.Nails[g];
            string path = Invariant($"Nails[{g}]");
            if (group is null)
            {
                problems.Add($"{path}: null");
                continue;
            }
            // CheckParameters reports only by adding to the list, so a longer list means the group
            // is faulty. Its positions are then not generated, and its nails take no part in the
            // overlap test.
            int before = problems.Count;
            group.CheckParameters(path, problems);
            if (problems.Count > before)
            {
                continue;
            }
            positions.Clear();
            group.AppendPositions(positions);
            for (int n = 0; n < positions.Count; n++)
            {
                var p = positions[n];
                string where = Invariant($"{path}: nail {n} at ({p.X:0.##}, {p.Z:0.##})");
                if (MathF.Abs(p.X) > limit)
                {
                    problems.Add(Invariant($"{where} is beyond the steering limit ±{limit}; the chain cannot reach it"));
                }
                // Nails may lie right up to the finish line, past the aligner where pickups must
                // stop.
                if (p.Z < MIN_CONTENT_Z || p.Z > level.Finish.Z)
                {
                    problems.Add(Invariant($"{where} is off the road; loose nails lie from z {MIN_CONTENT_Z} to the finish line at {level.Finish.Z}"));
                }
                int hazard = HazardAt(level, p);
                if (hazard >= 0)
                {
                    problems.Add(Invariant($"{where} lies inside Obstacles[{hazard}]; collecting it would cut the chain"));
                }
                all.Add((p, g, n));
            }
        }

        // With the nails sorted by z, the inner loop can stop at the first one 2 or more ahead.
        // From z 50 it compares the nail at 51.5 and stops at 52. Starting at i + 1 visits each
        // pair once.
        all.Sort((a, b) => a.P.Z.CompareTo(b.P.Z));
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count && all[j].P.Z - all[i].P.Z < MIN_NAIL_SEPARATION; j++)
            {
                // Both axes are tested separately, so nails 1.9 apart in x and in z are reported
                // although about 2.7 lies between them.
                if (MathF.Abs(all[j].P.X - all[i].P.X) < MIN_NAIL_SEPARATION)
                {
                    var a = all[i];
                    var b = all[j];
                    problems.Add(Invariant($"Nails[{b.Group}]: nail {b.Index} at ({b.P.X:0.##}, {b.P.Z:0.##}) overlaps Nails[{a.Group}] nail {a.Index}"));
                }
            }
        }
    }

    // A fixed hazard (a sliding blade's lane is a risk, not a trap) that covers the point.
    private static int HazardAt(LevelDesign level, TrackPoint p)
    {
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            // An unknown type was reported by CheckObstacles and is passed over before
            // ObstacleKinds is asked about it.
            if (o is null || !IsKnown(o.Type) || ObstacleKinds.Slides(o.Type))
            {
                continue;
            }
            // The box is widened by the clearance on each side, edges included: a hazard from x -3
            // to 3 also catches x 4, but not 4.1.
            if (p.X >= o.SweptMinX - HAZARD_CLEARANCE && p.X <= o.SweptMaxX + HAZARD_CLEARANCE
                && p.Z >= o.MinZ - HAZARD_CLEARANCE && p.Z <= o.MaxZ + HAZARD_CLEARANCE)
            {
                return i;
            }
        }
        // Index 0 is a real obstacle, so callers must test for zero or more.
        return -1;
    }

    private static void CheckBrushes(LevelDesign level, List<string> problems)
    {
        for (int i = 0; i < level.Brushes.Count; i++)
        {
            var b = level.Brushes[i];
            string path = Invariant($"Brushes[{i}]");
            if (b is null)
            {
                problems.Add($"{path}: null");
                continue;
            }
            // The result is not used: a brush of unknown type still has its position and width
            // checked.
            CheckEnum(b.Type, path + ".Type", problems);
            CheckX(b.X, level.TrackHalfWidth, "the track's half width", path, problems);
            CheckZ(b.Z, level.Finish.Z, "the finish line", path, problems);
            if (!(b.Width > 0f))
            {
                problems.Add(Invariant($"{path}.Width: {b.Width} must be above 0"));
            }
            switch (b.Type)
            {
                case BrushType.VerticalDynamic:
                    // The whole travel must stay on the road, not just the centre. A brush at z 60
                    // with an offset of 25 would reach back to 35 and is reported.
                    if (!(b.Offset > 0f) || b.Z - b.Offset < MIN_CONTENT_Z || b.Z + b.Offset > level.Finish.Z)
                    {
                        problems.Add(Invariant($"{path}.Offset: {b.Offset} must be above 0 and keep the brush between z {MIN_CONTENT_Z} and the finish line"));
                    }
                    CheckMovingTime(b, path, problems);
                    break;
                case BrushType.HorizontalDynamic:
                    // Here Offset is a position, so zero and negative values are allowed, but one
                    // equal to X would leave the brush no distance to travel.
                    if (MathF.Abs(b.Offset) > level.TrackHalfWidth || b.Offset == b.X)
                    {
                        problems.Add(Invariant($"{path}.Offset: the brush travels to x {b.Offset}, which must differ from its X and lie within ±{level.TrackHalfWidth}"));
                    }
                    CheckMovingTime(b, path, problems);
                    break;
                default:
                    if (b.Offset != 0f || b.MovingTime != 0f)
                    {
                        problems.Add($"{path}.Offset: a Static brush does not move; drop Offset and MovingTime or pick a moving Type");
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Called for the two moving kinds; a static brush must leave the time at zero instead.
    /// </summary>
    private static void CheckMovingTime(BrushSpawn b, string path, List<string> problems)
    {
        if (!(b.MovingTime > 0f))
        {
            problems.Add(Invariant($"{path}.MovingTime: {b.MovingTime} seconds per leg must be above 0 for a {b.Type} brush"));
        }
    }

    private static void CheckPipes(LevelDesign level, List<string> problems)
    {
        for (int i = 0; i < level.Pipes.Count; i++)
        {
            var p = level.Pipes[i];
            string path = Invariant($"Pipes[{i}]");
            if (p is null)
            {
                problems.Add($"{path}: null");
                continue;
            }
            // A pipe may stand out to the edge of the track, beyond the steering limit that binds
            // pickups.
            CheckX(p.X, level.TrackHalfWidth, "the track's half width", path, problems);
            CheckZ(p.Z, level.Finish.Z, "the finish line", path, problems);
            if (p.Colors.Count == 0)
            {
                problems.Add($"{path}.Colors: a stream needs at least one colour");
            }
            if (!(p.FireRate > 0f))
            {
                problems.Add(Invariant($"{path}.FireRate: {p.FireRate} seconds between drops must be above 0"));
            }
            // Zero is allowed and means no scatter; the upper bound is included.
            if (!(p.Scatter >= 0f && p.Scatter <= MAX_PIPE_SCATTER))
            {
                problems.Add(Invariant($"{path}.Scatter: {p.Scatter} must be from 0 to {MAX_PIPE_SCATTER}"));
            }
        }
    }

    private static void CheckSpawn(LevelDesign level, SpawnPoint? spawn, string path, List<string> problems)
    {
        // A level may go without this pickup, so null is not a problem.
        if (spawn is null)
        {
            return;
        }
        // The chain has to reach a pickup, so the steering limit applies here rather than the
        // track's width.
        CheckX(spawn.X, level.SteeringLimit, "the steering limit", path, problems);
        CheckZ(spawn.Z, level.Finish.AlignerZ, "the finish aligner", path, problems);
        int hazard = HazardAt(level, new TrackPoint(spawn.X, spawn.Z));
        if (hazard >= 0)
        {
            problems.Add($"{path}: lies inside Obstacles[{hazard}]; collecting it would cut the chain");
        }
    }

    private static void CheckX(float x, float limit, string what, string path, List<string> problems)
    {
        if (MathF.Abs(x) > limit)
        {
            problems.Add(Invariant($"{path}.X: {x} is beyond {what} ±{limit}"));
        }
    }

    /// <summary>
    /// Both ends are included. The caller picks the far end: the finish line for brushes and pipes,
    /// the aligner for spawns.
    /// </summary>
    private static void CheckZ(float z, float end, string what, string path, List<string> problems)
    {
        if (z < MIN_CONTENT_Z || z > end)
        {
            problems.Add(Invariant($"{path}.Z: {z} is off the road; it must lie from {MIN_CONTENT_Z} to {what} at {end}"));
        }
    }

    /// <summary>False, with the problem noted, when the value names none of the enumeration's kinds.</summary>
    private static bool CheckEnum<T>(T value, string path, List<string> problems)
        where T : struct, Enum
    {
        // The result lets CheckObstacles skip the tests that depend on a valid kind.
        if (IsKnown(value))
        {
            return true;
        }
        problems.Add($"{path}: {value} is not a {typeof(T).Name}");
        return false;
    }

    /// <summary>
    /// IsDefined turns away numbers with no named member; a member called MAX is refused as well,
    /// although it is defined.
    /// </summary>
    private static bool IsKnown<T>(T value) where T : struct, Enum => Enum.IsDefined(value) && value.ToString() != "MAX";
}
