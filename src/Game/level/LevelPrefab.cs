using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Level;

/// <summary>
/// The root of one level's content. A fresh copy is made for every attempt, so all in-level state
/// (counters, flags, cut nails) starts from the template's values each time.
/// </summary>
public class LevelPrefab : CustomBehaviour
{
    // High enough over the road ahead to be out of the top of the view.
    private const float SMOKE_LIFT = 140f;

    public bool IsBonusLevel;
    public Player? Player;
    public Nails? Nails;
    public Brushes? Brushes;
    public FinishLine? FinishLine;
    public Obstacles? Obstacles;
    public Pipes? Pipes;
    public LevelFinishPlatform? LevelFinishPlatform;
    public LevelFinishTexture LevelFinishTexture;
    public Transform? RingSpawnPosition;
    public Transform? KeySpawnPosition;
    public Transform? FingerSpawnPosition;
    public GameObject? BonusSmokeParticle;
    public List<MeshRenderer> Grounds = new();
    public List<Material> SpecialEventMaterials = new();
    public int InLevelCollectedCoin;
    public int InLevelCollectedGlitterCoin;
    public int InLevelCollectedBrushCoin;

    /// <summary>The level design this root was built from (id 1-based), for the debug overlay and the bot.</summary>
    public int DesignId;

    /// <summary>z of the finish line, for the bot and the camera.</summary>
    public float FinishZ;

    public float TrackHalfWidth = Core.Constants.PLAYER_DEFAULT_LEVEL_X_LIMIT;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        InitCustomOptions();
    }

    public void InitCustomOptions()
    {
        if (Player != null)
        {
            Player.Initialize(GameManager);
            GameManager.PlayerManager.CurrentPlayer = Player;
        }
        Nails?.Initialize(GameManager);
        Brushes?.Initialize(GameManager);
        if (FinishLine != null)
        {
            GameManager.PlayerManager.FinishLine = FinishLine;
            FinishLine.Initialize(GameManager);
        }
        Obstacles?.Initialize(GameManager);
        Pipes?.Initialize(GameManager);
        LevelFinishPlatform?.Initialize(GameManager);
    }

    public void StartAnimations()
    {
        if (Obstacles != null)
        {
            foreach (var obstacle in Obstacles.ObstacleList)
            {
                obstacle.SetObstacleAnimation();
            }
        }
        if (Brushes != null)
        {
            foreach (var brush in Brushes.CurrentLevelBrushes)
            {
                brush.SetBrushAnimation();
            }
        }
        if (IsBonusLevel && BonusSmokeParticle != null)
        {
            var smoke = BonusSmokeParticle;
            // The smoke lifts off the road ahead: drawn back towards the camera it would sweep over the runner
            // and through the lens.
            smoke.Transform.DOMoveY(smoke.Transform.Position.Y + SMOKE_LIFT, 0.75f).OnComplete(() => smoke.SetActive(false));
        }
    }

    /// <summary>Swaps brushes, pipes and obstacles for their themed copies (or back) and re-dresses the ground.</summary>
    public void SetEnvironmentToCurrentEventType(SpecialEventCategory category)
    {
        Brushes?.SetBrushesToCurrentEvent(category);
        Pipes?.SetPipesToCurrentEvent(category);
        Obstacles?.SetObstaclesToCurrentEvent(category);
        SetGroundsToSpecialEvent(category);
    }

    public void SetGroundsToSpecialEvent(SpecialEventCategory category)
    {
        int index = (int)category;
        if (index < 0 || index >= SpecialEventMaterials.Count)
        {
            return;
        }
        foreach (var ground in Grounds)
        {
            ground.SharedMaterial = SpecialEventMaterials[index];
        }
        if (category == SpecialEventCategory.Halloween && GameManager.SpecialEventManager?.GetSpecialEvent(category) is { } e)
        {
            // The rows start at the road's edge; the offset keeps them clear of a wide bonus road's swing.
            float offset = TrackHalfWidth + e.GetSpecialEventEnvironmentLevelXOffset(IsBonusLevel);
            var objects = e.GetSpecialEventEnvironmentObjects();
            for (int i = 0; i < objects.Count && i < 2; i++)
            {
                var t = objects[i].Transform;
                var p = t.Position;
                t.Position = new System.Numerics.Vector3(i == 0 ? -offset : offset, p.Y, p.Z);
            }
        }
    }

    public void UpdateCollectedBrushCoin(int amountCollected) => InLevelCollectedBrushCoin += amountCollected;

    public void UpdateCollectedGlitterCoin(int amountCollected) => InLevelCollectedGlitterCoin += amountCollected;

    public int GetInLevelCollectedCoin()
    {
        InLevelCollectedCoin = InLevelCollectedGlitterCoin + InLevelCollectedBrushCoin;
        return InLevelCollectedCoin;
    }
}
