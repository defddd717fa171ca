using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Economy;

/// <summary>A finger item's icon for the finger offer panel.</summary>
[Serializable]
public class FingerSprite
{
    public int ID;
    public Sprite? Sprite;
}
