using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Painting;

/// <summary>A painter with nothing to do yet; scenes may carry it.</summary>
public class SplatGun : Component
{
}
