using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Economy;

/// <summary>Where a shop opened at the end of the reward chain closes back to.</summary>
public static class OfferShop
{
    /// <summary>
    /// The level-finished screen only while it is the screen in front, still waiting for its claim; once its
    /// coins are paid the chain has gone back to the menu, and a shop closing onto the finished screen would
    /// offer the same coins again.
    /// </summary>
    public static Panels ReturnPanel(UIManager ui, Panels wanted) =>
        wanted == Panels.Finish && !ui.GetPanel(Panels.Finish).IsShown ? Panels.MainMenu : wanted;
}
