using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>
/// An offer whose item lies on the road on chosen levels: touching it puts the item on the runner for the rest
/// of the run and makes the offer claimable until it is claimed or declined.
/// </summary>
public abstract class RoadLimitedOffer : LimitedOfferBase
{
    private bool mCanClaim;
    public List<int> LevelList = new();

    /// <summary>How high above its spawn point the holder floats, so the chain passes through the item's middle.</summary>
    public float ItemLift;

    /// <summary>The remote level list (design numbers from 1), or null to keep the built-in one.</summary>
    protected abstract IReadOnlyList<int>? RemoteLevelList(GameManager gameManager);

    /// <summary>Puts the pickup on the road when a level on the list starts.</summary>
    public abstract void PlacePickup();

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        if (RemoteLevelList(gameManager) is { } levels)
        {
            LevelList = new List<int>(levels);
        }
        gameManager.OnStartGame += PlacePickup;
    }

    public override bool CanClaim() => mCanClaim;

    public override void EquipNow()
    {
        base.EquipNow();
        mCanClaim = true;
    }

    public override void ResetData() => mCanClaim = false;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnStartGame -= PlacePickup;
        }
    }
}
