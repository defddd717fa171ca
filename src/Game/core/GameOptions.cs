using Lacquerline.Engine.UI;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Core;

/// <summary>Game-mode switches: the input mechanic, the countdown, the player's name field.</summary>
public class GameOptions : CustomBehaviour
{
    public GameMechanics GameMechanic = GameMechanics.Swipe;

    /// <summary>One entry per mechanic, indexed by <see cref="GameMechanics"/>.</summary>
    public List<GameMechanic> Mechanics = new();

    public bool UseCountdown;
    public CountdownController? CountdownController;
    public bool UsePlayerName;

    /// <summary>Template of the name field.</summary>
    public InputField? InputFieldName;

    private InputField? mInputFieldName;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        InitializeCustomOptions();
        foreach (var mechanic in Mechanics)
        {
            mechanic.Deactivate();
        }
        if (GameMechanic != GameMechanics.Other)
        {
            Mechanics[(int)GameMechanic].Initialize(this);
        }
    }

    public void InitializeCustomOptions()
    {
        if (UseCountdown)
        {
            CountdownController?.Initialize(GameManager);
        }
        if (UsePlayerName && InputFieldName != null && GameManager.UIManager != null)
        {
            var menu = GameManager.UIManager.GetPanel(Panels.MainMenu);
            if (menu is MainMenuPanel main)
            {
                mInputFieldName = World.Instantiate(InputFieldName, main.Transform);
                main.SetNameInputFieldTo(mInputFieldName);
            }
        }
    }

    /// <summary>Stores the template field's text as the player's name (nothing calls it: the menu saves from its copy).</summary>
    public void SetName()
    {
        if (UsePlayerName && InputFieldName != null && !string.IsNullOrEmpty(InputFieldName.Text))
        {
            GameManager.PlayerManager.UpdateNameData(InputFieldName.Text);
        }
    }

    /// <summary>Shows the stored name in the template field, quietly; the default "Player" shows as empty.</summary>
    public void GetName()
    {
        if (!UsePlayerName || InputFieldName == null)
        {
            return;
        }
        var name = GameManager.PlayerManager.GetName();
        InputFieldName.SetTextWithoutNotify(name == "Player" ? "" : name);
    }

    public bool CanUseTap() => GameMechanic == GameMechanics.Tap;
}
