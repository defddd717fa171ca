using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Painting;

/// <summary>
/// Celebrates a completed level: one copy of the chosen burst template under each spawn point, all removed when
/// the game goes back to the main menu.
/// </summary>
public class Confetti : CustomBehaviour
{
    public bool UseConfetti = true;
    public ConfettiTypes ConfettiType = ConfettiTypes.Explosion;
    public ConfettiColors ConfettiColor = ConfettiColors.Rainbow;
    public List<GameObject> SpawnPointList = new();

    /// <summary>Burst templates of each kind, indexed by the colour set.</summary>
    public List<ParticleSystem> Directional = new();
    public List<ParticleSystem> Explosion = new();
    public List<ParticleSystem> Fountain = new();

    public Dictionary<string, List<ParticleSystem>> ConfettiDict = new();

    private ParticleSystem? mSelectedConfetti;
    private List<GameObject> mSpawnedConfettiList = new();

    /// <summary>The bursts made for the last completed level and not yet removed.</summary>
    public IReadOnlyList<GameObject> SpawnedConfetti => mSpawnedConfettiList;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        ConfettiDict[nameof(ConfettiTypes.Directional)] = Directional;
        ConfettiDict[nameof(ConfettiTypes.Explosion)] = Explosion;
        ConfettiDict[nameof(ConfettiTypes.Fountain)] = Fountain;
        GameManager.OnLevelCompleted += OnLevelCompleted;
        GameManager.OnResetToMainMenu += OnResetToMainMenu;
    }

    public void ActivateConfetties()
    {
        if (!UseConfetti)
        {
            return;
        }
        mSelectedConfetti = GetSelectedConfetti();
        mSpawnedConfettiList = new List<GameObject>();
        foreach (var point in SpawnPointList)
        {
            SpreadToWindow(point.Transform);
            var copy = World.Instantiate(mSelectedConfetti, point.Transform);
            // The template's placement is read relative to its spawn point.
            copy.Transform.LocalPosition = mSelectedConfetti.Transform.LocalPosition;
            copy.Transform.LocalRotation = mSelectedConfetti.Transform.LocalRotation;
            copy.Transform.LocalScale = mSelectedConfetti.Transform.LocalScale;
            mSpawnedConfettiList.Add(copy.GameObject);
        }
    }

    /// <summary>Share of the visible half-width at which the corner bursts start.</summary>
    public const float SPREAD = 0.6f;

    /// <summary>
    /// A spawn point riding on the camera moves out to its share of the window's width, so a wide window gets
    /// its confetti from its corners too, not from a column in the middle; never nearer the middle than it was built.
    /// </summary>
    private void SpreadToWindow(Transform point)
    {
        var camera = point.Parent?.GetComponent<Engine.Rendering.Camera>();
        var screen = World.UI.Input.ScreenSize;
        if (camera == null || screen.X <= 0f || screen.Y <= 0f)
        {
            return;
        }
        var local = point.LocalPosition;
        float halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * local.Z;
        float x = SPREAD * halfHeight * screen.X / screen.Y;
        mBuiltX.TryAdd(point, local.X);
        float built = mBuiltX[point];
        point.LocalPosition = local with { X = MathF.Sign(built) * MathF.Max(MathF.Abs(built), x) };
    }

    private readonly Dictionary<Transform, float> mBuiltX = new();

    /// <summary>The template of the chosen kind and colour; a short kind list is a scene fault and throws.</summary>
    public ParticleSystem GetSelectedConfetti() => ConfettiDict[ConfettiType.ToString()][(int)ConfettiColor];

    public void DestroyConfetties()
    {
        foreach (var obj in mSpawnedConfettiList)
        {
            World.Destroy(obj);
        }
        mSpawnedConfettiList.Clear();
    }

    private void OnLevelCompleted() => ActivateConfetties();

    private void OnResetToMainMenu() => DestroyConfetties();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!HasGameManager)
        {
            return;
        }
        GameManager.OnLevelCompleted -= OnLevelCompleted;
        GameManager.OnResetToMainMenu -= OnResetToMainMenu;
    }
}
