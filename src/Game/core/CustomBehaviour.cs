using Lacquerline.Engine.Audio;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Core;

/// <summary>
/// Base of every game component: the hub reference handed over in <see cref="Initialize"/> and cached
/// accessors for the engine components on the same object (looked up once, again only after they die).
/// </summary>
public class CustomBehaviour : Component
{
    private GameManager? mGameManager;
    [NonSerialized] private AudioSource? mAudioSource;
    [NonSerialized] private Camera? mMainCamera;
    [NonSerialized] private Rigidbody? mRigidbody;
    [NonSerialized] private RectTransform? mRectTransform;
    [NonSerialized] private MeshRenderer? mMeshRenderer;
    [NonSerialized] private MeshRenderer? mChildMeshRenderer;
    [NonSerialized] private MeshFilter? mMeshFilter;
    [NonSerialized] private CanvasGroup? mCanvasGroup;
    [NonSerialized] private UIText? mText;
    [NonSerialized] private UIText? mChildText;
    [NonSerialized] private Label? mLabel;
    [NonSerialized] private Image? mImage;
    [NonSerialized] private Image? mChildImage;
    [NonSerialized] private BoxCollider? mBoxCollider;

    /// <summary>The hub; set by <see cref="Initialize"/>.</summary>
    public GameManager GameManager
    {
        get => mGameManager!;
        set => mGameManager = value;
    }

    /// <summary>Whether a hub has been handed over (handlers are removed on destroy only then).</summary>
    public bool HasGameManager => mGameManager != null;

    public virtual void Initialize(GameManager gameManager) => GameManager = gameManager;

    public AudioSource? AudioSource => Cached(ref mAudioSource, this, static self => self.GetComponent<AudioSource>());

    /// <summary>The scene's main camera, looked up globally.</summary>
    public Camera? MainCamera => Cached(ref mMainCamera, this, static self => Camera.Main(self.World));

    /// <summary>Setting stores the body only while nothing is cached; a later set is ignored.</summary>
    public Rigidbody? Rigidbody
    {
        get => Cached(ref mRigidbody, this, static self => self.GetComponent<Rigidbody>());
        set
        {
            if (mRigidbody == null || !mRigidbody.IsAlive)
            {
                mRigidbody = value;
            }
        }
    }

    public RectTransform? RectTransform => Cached(ref mRectTransform, this, static self => self.GetComponent<RectTransform>());

    public MeshRenderer? MeshRenderer => Cached(ref mMeshRenderer, this, static self => self.GetComponent<MeshRenderer>());

    /// <summary>The first mesh renderer on this object or any descendant.</summary>
    public MeshRenderer? ChildMeshRenderer =>
        Cached(ref mChildMeshRenderer, this, static self => self.GetComponentInChildren<MeshRenderer>(includeInactive: true));

    public MeshFilter? MeshFilter => Cached(ref mMeshFilter, this, static self => self.GetComponent<MeshFilter>());

    public CanvasGroup? CanvasGroup => Cached(ref mCanvasGroup, this, static self => self.GetComponent<CanvasGroup>());

    public UIText? Text => Cached(ref mText, this, static self => self.GetComponent<UIText>());

    public UIText? ChildText => Cached(ref mChildText, this, static self => self.GetComponentInChildren<UIText>(includeInactive: true));

    public Label? Label => Cached(ref mLabel, this, static self => self.GetComponent<Label>());

    public Image? Image => Cached(ref mImage, this, static self => self.GetComponent<Image>());

    public Image? ChildImage => Cached(ref mChildImage, this, static self => self.GetComponentInChildren<Image>(includeInactive: true));

    public BoxCollider? BoxCollider => Cached(ref mBoxCollider, this, static self => self.GetComponent<BoxCollider>());

    // The lookup is a static lambda handed this object: a lambda that captured it would be a new delegate on
    // every read, even when the cached value is returned.
    private static T? Cached<T>(ref T? field, CustomBehaviour self, Func<CustomBehaviour, T?> lookup) where T : Component
    {
        if (field != null && field.IsAlive)
        {
            return field;
        }
        field = lookup(self);
        return field;
    }
}
