using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Players;

/// <summary>Keeps the hub for chain nails; the runner moves them.</summary>
public class CollectedNailMovement : Component
{
    public GameManager? GameManager;

    public void Initialize(GameManager gameManager) => GameManager = gameManager;
}
