using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Economy;

/// <summary>A finger item and the small display model that lies on the road for it.</summary>
[Serializable]
public struct DummyFingers
{
    public int ID;
    public GameObject? Prefab;
}
