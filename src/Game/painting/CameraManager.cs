/*
 * Keeps the main camera on the current player by rewriting its position, rotation and field of
 * view from CurrentCameraOption in LateUpdate, as long as CanFollowPlayer is set. Initialize and
 * the return to the main menu both choose a camera set and a colour pair for the level, so the
 * level manager must already have an activated level. The finish animation clears the flag so that
 * its tweens own the camera, and Place kills those tweens and sets the flag again. The shop
 * preview uses a second camera, with the main one disabled meanwhile.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Painting;

/// <summary>
/// Drives the main camera and the sky: follows the runner along the track, jumps over the chain at the
/// finish, and picks the level's fog and background colours.
/// </summary>
public class CameraManager : CustomBehaviour
{
    public Camera? PreviewCamera;
    public List<CameraOptions> CameraOptionsList = new();
    /// <summary>
    /// Used by the main camera through SetCameraToFingerShop; the preview camera takes
    /// ShopFingerNewOption for the same shop.
    /// </summary>
    public CameraOptions ShopFingerOption;
    public CameraOptions ShopFingerNewOption;
    public CameraOptions ShopRingOption;
    public CameraOptions ShopPatternOption;
    public CameraOptions BonusLevelOption;
    public Vector3 LevelFinishCameraRotation = new(48f, 0f, 0f);
    /// <summary>
    /// Distance the finish jump lands behind the last nail: with the nail at z 200 and 60 here, the
    /// camera ends at z 140.
    /// </summary>
    public float zOffset = 60f;
    public CameraOptions CurrentCameraOption;
    public List<BackgroundColors> BackgroundColorList = new();
    public GameObject? Ocean;
    private Color mDefaultBgColor;
    private Color mDefaultFogColor;
    /// <summary>
    /// The set SetCameraToGame returns to after a shop has replaced CurrentCameraOption.
    /// </summary>
    private CameraOptions mGameCamereOption;
    private bool mIsBonusLevel;
    #pragma warning disable IDE1006 // Kept under the names the game has always used for them.
    /// <summary>
    /// Set only by Place and cleared only by the finish animation, so following stays off until the
    /// camera is next reset.
    /// </summary>
    private bool CanFollowPlayer;
    #pragma warning restore IDE1006
    public Color HalloweenFogColor = Color.FromBytes(94, 60, 132);
    public Color HalloweenSeaColor = Color.FromBytes(58, 39, 82);

    public bool IsFollowing => CanFollowPlayer;

    /// <summary>Index into the colour list chosen for the current level (-1 while themed).</summary>
    public int BackgroundColorIndex { get; private set; }

    private Camera? mMainCamera;

    // Kept from start-up: while the shop preview runs, the main camera is switched off and no lookup finds it.
    private Camera? Main => mMainCamera != null && mMainCamera.IsAlive ? mMainCamera : mMainCamera = Camera.Main(World);

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        mMainCamera = Camera.Main(World);
        GameManager.OnResetToMainMenu += OnResetToMainMenu;
        InitializeBackgroundColor();
        InitializeCameraOptions();
    }

    public void InitializeCameraOptions()
    {
        mIsBonusLevel = GameManager.LevelManager.GetActivatedLevel().IsBonusLevel();
        // The remote camera ID indexes the list directly, so it must lie within CameraOptionsList.
        var set = mIsBonusLevel
            ? BonusLevelOption
            : CameraOptionsList[GameManager.RemoteConfigManager.GetActiveCameraID()];
        // Both fields are assigned before ResetCamera, because the default reset places the camera
        // from CurrentCameraOption.
        mGameCamereOption = CurrentCameraOption = set;
        ResetCamera();
    }

    public void ResetCamera()
    {
        if (mIsBonusLevel)
        {
            ResetCameraToBonusLevel();
        }
        else
        {
            ResetCameraToDefaultLevel();
        }
    }

    public void ResetCameraToBonusLevel() => Place(BonusLevelOption);

    public void ResetCameraToDefaultLevel() => Place(CurrentCameraOption);

    private void Place(CameraOptions set)
    {
        var camera = Main;
        if (camera == null)
        {
            return;
        }
        // The finish animation tweens both the transform and the camera's field of view, so both
        // are killed; a leftover tween would overwrite the values set below.
        World.Tweens.Kill(camera.Transform);
        World.Tweens.Kill(camera);
        camera.Transform.Position = set.Position;
        camera.Transform.EulerAngles = set.Rotation;
        camera.FieldOfView = set.Fov;
        CanFollowPlayer = true;
    }

    protected override void LateUpdate()
    {
        if (CanFollowPlayer && HasGameManager && GameManager.PlayerManager.CurrentPlayer != null)
        {
            FollowPlayer();
        }
    }

    public void FollowPlayer()
    {
        var camera = Main;
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (camera == null || player == null)
        {
            return;
        }
        camera.FieldOfView = CurrentCameraOption.Fov;
        camera.Subject = player.Transform;
        camera.Transform.EulerAngles = CurrentCameraOption.Rotation;
        var set = CurrentCameraOption.Position;
        // Only z tracks the player, while x and y stay at the set's values, so sideways movement
        // never pans the view. A player at z 100 with an OffsetZ of -20 puts the camera at z 80.
        camera.Transform.Position = new Vector3(set.X, set.Y, player.Transform.Position.Z + CurrentCameraOption.OffsetZ);
    }

    public void PlayLevelFinishCameraAnimation()
    {
        // Cleared before anything else, since FollowPlayer would overwrite the tweened position,
        // rotation and field of view. With no nails collected the camera simply stops where it is.
        CanFollowPlayer = false;
        var camera = Main;
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (camera == null || player == null || player.CollectedNailList.Count == 0)
        {
            return;
        }
        float frontZ = player.GetLastNail().Transform.Position.Z;
        var t = camera.Transform;
        var sequence = World.Tweens.Sequence().SetTarget(t);
        // The three joined tweens start together: the field of view settles after 0.3 seconds, the
        // rotation after 0.9 and the jump after 1.5.
        sequence.Join(t.DOJump(new Vector3(0f, 60f, frontZ - zOffset), 5f, 1, 1.5f));
        sequence.Join(Tween.To(camera, () => camera.FieldOfView, v => camera.FieldOfView = v, 55f, 0.3f));
        sequence.Join(t.DORotate(LevelFinishCameraRotation, 0.9f));
    }

    public void InitializeBackgroundColor()
    {
        var settings = RenderSettings.Of(World);
        var camera = Main;
        var theme = GameManager.SpecialEventManager?.GetSpecialEvent(SpecialEventCategory.Halloween);
        bool themed = theme?.GetSpecialEventOn() == true;
        if (theme != null)
        {
            foreach (var fog in theme.HalloweenEnvironmentFogs)
            {
                // Runs with the theme off as well, so fog objects shown earlier are hidden again.
                fog.SetActive(themed);
            }
        }
        if (themed)
        {
            BackgroundColorIndex = -1;
            settings.FogColor = HalloweenFogColor;
            settings.FogEndDistance = 420f;
            if (camera != null)
            {
                camera.BackgroundColor = HalloweenFogColor;
            }
            if (Ocean?.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.SharedMaterial is { } swamp)
            {
                swamp.SetColor("_Color", HalloweenSeaColor);
            }
            return;
        }
        int r = GameManager.RemoteConfigManager.GetBackgroundColorChangeRate();
        int n = BackgroundColorList.Count;
        int level = GameManager.LevelManager.CurrentLevelNumber;
        // Each colour pair lasts r levels and the list then wraps; a rate of 0 keeps the first
        // pair. With r = 3 and n = 4, levels 1 to 3 give 0, level 4 gives 1 and level 13 gives 0
        // again. Adding n before the second remainder keeps the index from going negative: level 0
        // floors to -1 and becomes 3.
        int index = r == 0 ? 0 : (int)(((Math.Floor((level - 1) / (double)r) % n) + n) % n);
        BackgroundColorIndex = index;
        if (n == 0)
        {
            return;
        }
        var pair = BackgroundColorList[index];
        mDefaultBgColor = pair.SkyColor;
        mDefaultFogColor = pair.FogColor;
        settings.FogColor = pair.FogColor;
        settings.FogEndDistance = 500f;
        if (camera != null)
        {
            // The background matches the fog, so fully fogged geometry blends into it.
            camera.BackgroundColor = pair.FogColor;
        }
        // Inactive children are included because ChangeBackgroundColorTo may have switched the
        // ocean off.
        var ocean = Ocean?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (ocean?.SharedMaterial != null)
        {
            ocean.SharedMaterial.SetColor("_Color", pair.SkyColor);
        }
    }

    public void SetPreviewCamera(ShopType shopType)
    {
        if (Main != null)
        {
            Main.Enabled = false;
        }
        if (PreviewCamera == null)
        {
            return;
        }
        PreviewCamera.Enabled = true;
        CameraOptions set;
        switch (shopType)
        {
            case ShopType.Ring:
                set = ShopRingOption;
                break;
            case ShopType.Finger:
                set = ShopFingerNewOption;
                break;
            case ShopType.Pattern:
                set = ShopPatternOption;
                break;
            default:
                // Other shop types leave the preview camera enabled at its present position,
                // without a move.
                return;
        }
        PreviewCamera.Transform.DOLocalMove(set.Position, 1f);
        PreviewCamera.Transform.DOLocalRotate(set.Rotation, 1f);
    }

    public void ClosePreviewCamera()
    {
        if (Main != null)
        {
            Main.Enabled = true;
        }
        if (PreviewCamera != null)
        {
            PreviewCamera.Enabled = false;
        }
    }

    /// <summary>
    /// Changes only the stored set; FollowPlayer applies it on its next run, so no reset is needed
    /// while following.
    /// </summary>
    public void SetCameraToGame() => CurrentCameraOption = mGameCamereOption;

    public void SetCameraToFingerShop() => CurrentCameraOption = ShopFingerOption;

    /// <summary>
    /// Writes both fields so that SetCameraToGame keeps this choice, which lasts until
    /// InitializeCameraOptions runs again. optID must be a valid index into CameraOptionsList.
    /// </summary>
    public void SetCameraOptionForCreative(int optID) => CurrentCameraOption = mGameCamereOption = CameraOptionsList[optID];

    public void SetFogActivationto(bool isActive) => RenderSettings.Of(World).Fog = isActive;

    public void ChangeBackgroundColorTo(Color val)
    {
        if (Main != null)
        {
            Main.BackgroundColor = val;
        }
        RenderSettings.Of(World).FogColor = val;
        // The ocean is hidden until ResetCameraColorOptions shows it again.
        Ocean?.SetActive(false);
    }

    public void ResetCameraColorOptions()
    {
        if (Main != null)
        {
            Main.BackgroundColor = mDefaultBgColor;
        }
        RenderSettings.Of(World).FogColor = mDefaultFogColor;
        Ocean?.SetActive(true);
    }

    /// <summary>Deliberately still: the game never shakes its camera.</summary>
    public void CameraShake(float delay, float duration)
    {
        _ = delay;
        _ = duration;
    }

    public void OnResetToMainMenu()
    {
        // The activated level may have changed, so the bonus flag, camera set and colours are all
        // worked out anew.
        InitializeCameraOptions();
        InitializeBackgroundColor();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnResetToMainMenu -= OnResetToMainMenu;
        }
    }
}
