namespace Lacquerline.Game.UI;

/// <summary>The game scene's own loading screen: a panel with nothing beyond the panel base.</summary>
public class LoadingPanel : UIPanel
{
}
