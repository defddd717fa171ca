/*
 * Hands the game manager to each listed nail, whose trigger handler ignores contacts until it has
 * one.
 */
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Players;

/// <summary>The loose nails of a level.</summary>
public class Nails : CustomBehaviour
{
    public List<Nail> CurrentLevelNails = new();

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        foreach (var nail in CurrentLevelNails)
        {
            nail.Initialize(gameManager);
        }
    }
}
