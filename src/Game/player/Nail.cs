using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Core;
using Lacquerline.Game.Painting;

namespace Lacquerline.Game.Players;

/// <summary>One segment of the nail chain, or a loose nail on the track waiting to be picked up.</summary>
public class Nail : CustomBehaviour
{
    /// <summary>The paint surface of this nail; its material shows the extended mask as "_MaskTexture".</summary>
    public Paintable? Paintable;
    public bool IsFirstNail;
    public bool IsPicked;
    #pragma warning disable IDE1006 // Kept under the names the game has always used for them.
    private Transform? Previous;
    private BrokenNail? tempBrokenNail;
    #pragma warning restore IDE1006

    public Transform? PreviousTransform
    {
        get => Previous;
        set => Previous = value;
    }

    public BrokenNail? LastDebris => tempBrokenNail;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        Paintable?.Initialize(gameManager);
    }

    public void ConvertPreviousBrokenNailsToNormal()
    {
        var previous = PreviousNail();
        if (previous == null)
        {
            return;
        }
        var pm = GameManager.PlayerManager;
        previous.SetMesh(previous.IsFirstNail ? pm.FirstNailMesh : pm.NailMesh);
    }

    public bool GetPreviousNail(ref Nail? nail)
    {
        var previous = PreviousNail();
        if (previous == null)
        {
            return false;
        }
        nail = previous;
        return true;
    }

    private Nail? PreviousNail() => Previous != null && Previous.IsAlive ? Previous.GetComponent<Nail>() : null;

    /// <summary>The mesh this nail shows now (normal, first or broken tip).</summary>
    public Mesh? CurrentMesh => GetComponentInChildren<MeshFilter>(includeInactive: true)?.Mesh;

    public void SetMesh(Mesh? mesh)
    {
        var filter = GetComponentInChildren<MeshFilter>(includeInactive: true);
        if (filter != null && mesh != null)
        {
            filter.Mesh = mesh;
        }
    }

    public void DestroyNail()
    {
        PreviousNail()?.SetMesh(GameManager.PlayerManager.BrokenNailMesh);
        var player = GameManager.PlayerManager.CurrentPlayer;
        var root = GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab;
        if (player?.BrokenNailPrefab != null && root != null)
        {
            tempBrokenNail = World.Instantiate(player.BrokenNailPrefab, root.Transform);
            tempBrokenNail.Transform.Position = Transform.Position;
            tempBrokenNail.Transform.Rotation = System.Numerics.Quaternion.Identity;
            tempBrokenNail.PlaySubmeshAnimations(this);
        }
        GameManager.VibrationsManager.PlayVibration(HapticTypes.HeavyImpact);
        World.Destroy(GameObject);
    }

    /// <summary>Used by the nail pool: shows the nail at a point with a kinematic body for contacts.</summary>
    public void Activate(System.Numerics.Vector3 pos)
    {
        Transform.Position = pos;
        GameObject.SetActive(true);
        if (GetComponent<Rigidbody>() == null)
        {
            var body = GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
    }

    public void Deactivate()
    {
        GameObject.SetActive(false);
        IsPicked = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HasGameManager)
        {
            return;
        }
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (player == null)
        {
            return;
        }
        if (other.CompareTag(TAGS.NAIL) && !IsPicked && other.GetComponent<Nail>() is { } touching &&
            player.CollectedNailList.Contains(touching))
        {
            IsPicked = true;
            player.PickUpNail(this);
            ConvertPreviousBrokenNailsToNormal();
        }
        else if (IsPicked && other.Enabled && player.CollectedNailList.Contains(this))
        {
            CollectRoadItem(other);
        }
    }

    // Rings, keys and offer items on the road: the first chain nail that touches one takes it, once (its trigger
    // goes off at once, so a second nail touching it in the same step finds it switched off).
    private void CollectRoadItem(Collider other)
    {
        var offers = GameManager.LimitedOfferManager;
        if (other.CompareTag(TAGS.RING_LIMITED_OFFER))
        {
            other.Enabled = false;
            AnimateCollectedRing(other.GameObject);
        }
        else if (other.CompareTag(TAGS.FINGER_KEY))
        {
            other.Enabled = false;
            CollectFingerKey(other.GameObject);
        }
        else if (other.CompareTag(TAGS.FINGER_CHIC_LIMITED_OFFER) && offers != null)
        {
            other.Enabled = false;
            CollectFingerChicLimitedOffer(other.GameObject);
        }
    }

    public void AnimateCollectedRing(GameObject collectedRing)
    {
        GameManager.SoundManager?.PlayNailInteractionSound(NailInteractionSounds.RingCollect);
        World.GetService<Painting.SparkleFx>()?.Burst(collectedRing.Transform.Position, 16);
        GameManager.VibrationsManager?.PlayVibration(HapticTypes.Failure);
        var offer = GameManager.LimitedOfferManager?.GetLimitedOffer<Economy.RingLimitedOffer>();
        if (offer != null)
        {
            GameManager.CustomEventManager?.SendOfferRingCollected(offer.GetCurrentItemUnlockNumberBySortingList());
        }
        var ring = new CollectedRing(collectedRing, this, offer);
        collectedRing.Transform.DOScale(new System.Numerics.Vector3(2f), 0.2f).OnComplete(ring.Finish);
    }

    public void CollectFingerKey(GameObject key)
    {
        // The key goes in a burst of sparkle where it hung, as the row of keys slides in.
        World.GetService<Painting.SparkleFx>()?.Burst(key.Transform.Position, 16);
        World.Destroy(key);
        GameManager.SoundManager?.PlayNailInteractionSound(NailInteractionSounds.KeyCollect);
        GameManager.VibrationsManager?.PlayVibration(HapticTypes.MediumImpact);
        GameManager.KeyCollectedManager?.CollectKeyAndUpdateUI();
    }

    public void CollectFingerChicLimitedOffer(GameObject item)
    {
        World.Destroy(item);
        GameManager.VibrationsManager?.PlayVibration(HapticTypes.MediumImpact);
        var offer = GameManager.LimitedOfferManager?.GetLimitedOffer<Economy.FingerBeautyOnRoadLimitedOffer>();
        if (offer == null)
        {
            return;
        }
        GameManager.CustomEventManager?.SendOfferFingerCollected(offer.GetCurrentItemUnlockNumberBySortingList());
        offer.EquipNow();
    }

    /// <summary>The ring being collected and the nail that took it, for the end of its grow tween.</summary>
    private sealed class CollectedRing
    {
        private readonly GameObject mRing;
        private readonly Nail mNail;
        private readonly Economy.RingLimitedOffer? mOffer;

        public CollectedRing(GameObject ring, Nail nail, Economy.RingLimitedOffer? offer)
        {
            mRing = ring;
            mNail = nail;
            mOffer = offer;
        }

        public void Finish()
        {
            if (mRing.IsAlive)
            {
                mNail.World.Destroy(mRing);
            }
            // A level that ended in the fifth of a second the ring grows for takes no ring.
            if (mNail.GameManager.PlayerManager.CurrentPlayer is { IsAlive: true })
            {
                mOffer?.EquipNow();
            }
        }
    }
}
