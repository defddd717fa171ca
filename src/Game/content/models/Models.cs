using System.Collections.Concurrent;
using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Time;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// The game's procedural models. Each is built on first use and then shared (thread-safe), so a chain
/// of two hundred nails holds one nail mesh. Callers must not write into the meshes or the shared
/// materials; templates change their renderer's own material instance instead.
/// Frame: +z runs forward, +y is up, +x is right; one unit is about a centimetre.
/// </summary>
public static class Models
{
    public const float DEFAULT_HALF_WIDTH = Constants.PLAYER_DEFAULT_LEVEL_X_LIMIT;
    public const float BONUS_HALF_WIDTH = Constants.PLAYER_BONUS_LEVEL_X_LIMIT;

    private static readonly Lazy<Model> sFinger = Build(() => new Model("Finger",
        new[] { new ModelPart(PartNames.FINGER, FingerBuilder.Whole(), Materials.Skin) },
        FingerPoints()));

    private static readonly Lazy<Model> sNail = Build(() => NailModel("Nail", NailBuilder.Chain));
    private static readonly Lazy<Model> sFirstNail = Build(() => NailModel("FirstNail", NailBuilder.First));
    private static readonly Lazy<Model> sBrokenNail = Build(() => NailModel("BrokenNail", NailBuilder.Broken));

    private static readonly Lazy<Model> sDebris = Build(() =>
    {
        var parts = new List<ModelPart>();
        foreach (var (mesh, offset) in NailBuilder.Shards(NailBuilder.Chain))
        {
            parts.Add(new ModelPart(mesh.Name, mesh, Materials.Nail, offset));
        }
        return new Model("NailDebris", parts);
    });

    private static readonly Lazy<Model> sSevered = Build(() =>
    {
        var parts = new List<ModelPart>();
        foreach (var (mesh, offset, name) in FingerBuilder.Severed())
        {
            parts.Add(new ModelPart(name, mesh, new[] { Materials.Skin, Materials.Flesh }, offset));
        }
        return new Model("SeveredFinger", parts, FingerPoints());
    });

    private static readonly ConcurrentDictionary<float, Lazy<Model>> sSpinningCylinders = new();
    private static readonly Lazy<Model> sRollingBlade = Build(() => FarDetail.Attach(ObstacleBuilder.RollingBlade));
    private static readonly ConcurrentDictionary<float, Lazy<Model>> sSlidingBlades = new();
    private static readonly Lazy<Model> sBitingHead = Build(() => FarDetail.Attach(ObstacleBuilder.BitingHead));

    private static readonly ConcurrentDictionary<float, Lazy<Model>> sFinishLines = new();
    private static readonly ConcurrentDictionary<float, Lazy<Mesh>> sPlateMeshes = new();
    private static readonly ConcurrentDictionary<(float, int), Lazy<Model>> sPlates = new();
    private static readonly Lazy<Model> sSticker = Build(() => FarDetail.Attach(() => new Model("Sticker",
        new[] { new ModelPart(PartNames.STICKER, FinishBuilder.Sticker(), new[] { Materials.Plate(0), Materials.Gold }) })));
    private static readonly Lazy<Model> sHighScore = Build(FinishBuilder.HighScoreMarker);

    private static readonly ConcurrentDictionary<(float, float), Lazy<Model>> sTracks = new();
    private static readonly ConcurrentDictionary<float, Lazy<Model>> sBonusSmoke = new();
    private static readonly Lazy<Model> sSea = Build(() => new Model("Sea",
        new[] { new ModelPart(PartNames.SEA, TrackBuilder.Sea(), Materials.Sea) }));

    private static readonly Lazy<Model> sRing = Build(() => new Model("Ring",
        new[] { new ModelPart(PartNames.RING, PickupBuilder.Ring(), new[] { Materials.Gold, Materials.Gem }) }));
    private static readonly Lazy<Model> sHolder = Build(() => new Model("OfferHolder",
        new[] { new ModelPart(PartNames.HOLDER, PickupBuilder.Holder(5.5f), new[] { Materials.White, Materials.Gold }) }));
    private static readonly Lazy<Model> sKey = Build(() => new Model("Key",
        new[] { new ModelPart(PartNames.KEY, PickupBuilder.Key(), Materials.Gold) }));

    /// <summary>
    /// The finger lying along +z, base at z = 0 and tip at z ≈ 30.5, about 9 wide at the base. Points:
    /// <see cref="PointNames.RING"/>, <see cref="PointNames.FIRST_NAIL"/>, <see cref="PointNames.TIP"/>.
    /// </summary>
    public static Model Finger() => sFinger.Value;

    /// <summary>A chain nail, 9.8 long along z, origin at the middle of its underside.</summary>
    /// <summary>Starts making the models the template library copies (the nails, their debris, the cut finger,
    /// the ring) on a worker, ahead of the loading frame that builds the library; asking earlier waits for it.</summary>
    public static void PrepareInBackground() => BackgroundValue.Start(sNail, sFirstNail, sDebris, sSevered, sRing);

    public static Model Nail() => sNail.Value;

    /// <summary>The nail that sits on the fingertip (at the finger's <see cref="PointNames.FIRST_NAIL"/>).</summary>
    public static Model FirstNail() => sFirstNail.Value;

    /// <summary>The chain nail with a ragged, snapped-off front, for the nail left in front after a cut.</summary>
    public static Model BrokenNail() => sBrokenNail.Value;

    /// <summary>
    /// Six shards, "Shard0" to "Shard5", that lie together as a chain nail when each sits at its part's
    /// <see cref="ModelPart.LocalPosition"/> (in the nail's frame). They share the nail's UVs, so a
    /// painted nail's mask carries over.
    /// </summary>
    public static Model NailDebris() => sDebris.Value;

    /// <summary>
    /// The finger in three pieces cut at the knuckles (<see cref="PartNames.BASE"/>, <see cref="PartNames.MIDDLE"/>,
    /// <see cref="PartNames.TIP"/>), each centred on itself with its place in the finger's frame; sub-mesh 1
    /// is the cut faces. The ring seat (on the base piece) and the first nail seat are named points.
    /// </summary>
    public static Model SeveredFinger() => sSevered.Value;

    /// <summary>A drum with blades across the track: <see cref="PartNames.ROTOR"/> spins about x on <see cref="PointNames.AXLE"/>.</summary>
    public static Model SpinningCylinder(float halfWidth = DEFAULT_HALF_WIDTH) =>
        Cached(sSpinningCylinders, halfWidth, hw => FarDetail.Attach(() => ObstacleBuilder.SpinningCylinder(hw)));

    /// <summary>A big saw disc facing the runner: <see cref="PartNames.BLADE"/> spins about z in its <see cref="PartNames.HOUSING"/>.</summary>
    public static Model RollingBlade() => sRollingBlade.Value;

    /// <summary>
    /// A rail across the track with a <see cref="PartNames.SLIDER"/> that runs between
    /// <see cref="PointNames.RAIL_START"/> and <see cref="PointNames.RAIL_END"/>, carrying a
    /// <see cref="PartNames.BLADE"/> that spins about z.
    /// </summary>
    public static Model SlidingBlade(float halfWidth = DEFAULT_HALF_WIDTH) =>
        Cached(sSlidingBlades, halfWidth, hw => FarDetail.Attach(() => ObstacleBuilder.SlidingBlade(hw)));

    /// <summary>
    /// Upper and lower jaws, both with their origin on the <see cref="PointNames.HINGE"/>; the mouth faces
    /// -z. A positive turn about +x opens the upper jaw, a negative one the lower.
    /// </summary>
    public static Model BitingHead() => sBitingHead.Value;

    /// <summary>A checkered <see cref="PartNames.STRIP"/> across the track and an <see cref="PartNames.ARCH"/> over it.</summary>
    public static Model FinishLine(float halfWidth = DEFAULT_HALF_WIDTH) =>
        Cached(sFinishLines, halfWidth, hw => FarDetail.Attach(() => FinishBuilder.FinishLine(hw)));

    /// <summary>A finish plate in the candy colour <paramref name="colorIndex"/> (wrapping round
    /// <see cref="Materials.PlateColors"/>); every colour shares one mesh.</summary>
    public static Model Plate(int colorIndex, float halfWidth = DEFAULT_HALF_WIDTH)
    {
        int index = Materials.WrapPlateIndex(colorIndex);
        return sPlates.GetOrAdd((halfWidth, index), key => new Lazy<Model>(() =>
        {
            var mesh = sPlateMeshes.GetOrAdd(key.Item1,
                hw => new Lazy<Mesh>(() => FarPlate(hw), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
            return new Model("Plate", new[] { new ModelPart(PartNames.PLATE, mesh, Materials.Plate(key.Item2)) },
                new Dictionary<string, Vector3> { [PointNames.LABEL] = new(0f, FinishBuilder.PLATE_RIM + 0.3f, 0f) });
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>
    /// The plates are seen close from the finish's high camera, 100 to 150 units away, so their coarse copy waits
    /// until they are further: it is for the run up to the finish, when they lie far down the track.
    /// </summary>
    private static Mesh FarPlate(float halfWidth)
    {
        var mesh = FarDetail.Attach(() => FinishBuilder.PlateMesh(halfWidth));
        mesh.LowDetailDistance = FinishBuilder.PLATE_FAR_DISTANCE;
        return mesh;
    }

    /// <summary>A flat round badge with a star, facing up; sub-mesh 0 is the badge, 1 the star and rim.</summary>
    public static Model Sticker() => sSticker.Value;

    /// <summary>A pole with a waving <see cref="PartNames.FLAG"/>, to mark the best distance so far.</summary>
    public static Model HighScoreMarker() => sHighScore.Value;

    /// <summary>A track piece from z = 0 to <paramref name="length"/>: a light <see cref="PartNames.SURFACE"/>
    /// (tiled UVs) and coloured <see cref="PartNames.EDGES"/>.</summary>
    public static Model Track(float length, float halfWidth = DEFAULT_HALF_WIDTH)
    {
        if (!(length > 0f) || !(halfWidth > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"a track piece needs a positive size, got {length} x {halfWidth}");
        }
        return sTracks.GetOrAdd((length, halfWidth), key => new Lazy<Model>(() => TrackBuilder.Track(key.Item1, key.Item2),
            LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>The smoke over a bonus level's start: see-through walls "Puff0" to "Puff2" across a track of this half-width.</summary>
    public static Model BonusSmoke(float halfWidth = BONUS_HALF_WIDTH) => Cached(sBonusSmoke, halfWidth, TrackBuilder.BonusSmoke);

    /// <summary>The sea: a large turquoise plane with low swells, centred on the origin.</summary>
    public static Model Sea() => sSea.Value;

    /// <summary>A gold ring with a gem, lying in the XY plane so it slides onto the finger along z.</summary>
    public static Model Ring() => sRing.Value;

    public static Model Key() => sKey.Value;

    /// <summary>The plinth an offer item on the road stands on; its top at y = 0.</summary>
    public static Model Holder() => sHolder.Value;

    /// <summary>The shared checkered texture of the finish line.</summary>
    public static Texture2D CheckeredTexture() => Materials.CheckeredTexture;

    private static Dictionary<string, Vector3> FingerPoints() => new()
    {
        [PointNames.RING] = FingerBuilder.RingSeat,
        [PointNames.FIRST_NAIL] = FingerBuilder.FirstNailSeat,
        [PointNames.TIP] = FingerBuilder.Tip,
    };

    private static Model NailModel(string name, NailShape shape) =>
        new(name, new[] { new ModelPart(PartNames.NAIL, NailBuilder.Build(shape, name), Materials.Nail) });

    private static Model Cached(ConcurrentDictionary<float, Lazy<Model>> cache, float halfWidth, Func<float, Model> build)
    {
        if (!(halfWidth > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(halfWidth), $"half-width must be positive, got {halfWidth}");
        }
        return cache.GetOrAdd(halfWidth, hw => new Lazy<Model>(() => build(hw), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    private static Lazy<Model> Build(Func<Model> build) => new(build, LazyThreadSafetyMode.ExecutionAndPublication);
}
