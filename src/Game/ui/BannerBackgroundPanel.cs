using Lacquerline.Engine.UI;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.UI;

/// <summary>
/// The strip behind the banner advertisement, as tall as the banner. The one panel that closing every panel
/// leaves alone: it follows the banner, not the screens.
/// </summary>
public class BannerBackgroundPanel : UIPanel
{
    public Image? BannerBg;

    private AdsManager? mAds;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        if (mAds != null)
        {
            mAds.OnBannerShowed -= OnBannerShowed;
            mAds.OnBannerHided -= OnBannerHide;
        }
        mAds = GameManager.AdsManager;
        if (mAds != null)
        {
            mAds.OnBannerShowed += OnBannerShowed;
            mAds.OnBannerHided += OnBannerHide;
            mAds.ShowBanner();
        }
    }

    /// <summary>The banner is up, <paramref name="height"/> screen pixels tall.</summary>
    public void OnBannerShowed(float height)
    {
        ShowPanel();
        var rect = BannerBg?.GetComponent<RectTransform>();
        if (rect != null)
        {
            float scale = Canvas != null && Canvas.ScaleFactor > 0f ? Canvas.ScaleFactor : 1f;
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height / scale);
            // The banner sits on the window's bottom edge, below the bar of a window taller than the canvas.
            float bar = Canvas != null ? Canvas.ScreenOffset.Y : 0f;
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = -bar / scale };
            if (HasUIManager)
            {
                UIManager.CardsClearBottom = MathF.Max(0f, (height - bar) / scale);
            }
        }
    }

    public void OnBannerHide()
    {
        HidePanel();
        if (HasUIManager)
        {
            UIManager.CardsClearBottom = 0f;
        }
    }

    protected override void OnDestroy()
    {
        // The advertising manager outlives the game scene.
        if (mAds != null)
        {
            mAds.OnBannerShowed -= OnBannerShowed;
            mAds.OnBannerHided -= OnBannerHide;
            mAds = null;
        }
    }
}
