using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Level;

/// <summary>The row of key symbols: as many lit as keys are left.</summary>
public class RemainingKey : CustomBehaviour
{
    public List<CustomToggle> Keys = new();

    public override void Initialize(GameManager gameManager) => base.Initialize(gameManager);

    public void UpdateKeys(int remainingKeyCount)
    {
        for (int i = 0; i < Keys.Count; i++)
        {
            Keys[i].SetIsOnWithoutNotify(i < remainingKeyCount);
        }
    }
}
