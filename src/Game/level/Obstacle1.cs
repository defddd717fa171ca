using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>A plain obstacle kind for level content.</summary>
public class Obstacle1 : Obstacle
{
    public override void Initialize(GameManager gameManager) => base.Initialize(gameManager);
}
