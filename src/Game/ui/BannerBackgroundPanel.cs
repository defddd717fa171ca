using Lacquerline.Engine.UI;

namespace Lacquerline.Game.UI;

/// <summary>
/// The strip behind the banner advertisement, as tall as the banner. The one panel that closing every panel
/// leaves alone: it follows the banner, not the screens.
/// </summary>
public class BannerBackgroundPanel : UIPanel
{
    public Image? BannerBg;

    public void OnBannerShowed(float height)
    {
        ShowPanel();
        var rect = BannerBg?.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
        }
    }

    public void OnBannerHide() => HidePanel();
}
