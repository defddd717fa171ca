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
        ActiveMechanic = null;
        if (GameMechanic != GameMechanics.Other)
        {
            ActiveMechanic = MechanicFor(GameMechanic);
            ActiveMechanic?.Initialize(this);
        }
    }

    /// <summary>The mechanic that was initialised; null under Other or when the list has no entry for the choice.</summary>
    public GameMechanic? ActiveMechanic { get; private set; }

    /// <summary>The list's entry for a mechanic; null (with an error in the log) when the list is shorter.</summary>
    public GameMechanic? MechanicFor(GameMechanics mechanic)
    {
        int i = (int)mechanic;
        if (i >= 0 && i < Mechanics.Count && Mechanics[i] != null)
        {
            return Mechanics[i];
        }
        World.Log.Error("GameOptions has no mechanic for " + mechanic + " (" + Mechanics.Count + " in its list).");
        return null;
    }

    /// <summary>
    /// Changes the mechanic while the game runs (the build's option, the creative panel): the old one is deactivated,
    /// the new one initialised. False, with nothing changed, when the list has no entry for it.
    /// </summary>
    public bool SelectMechanic(GameMechanics mechanic)
    {
        var next = mechanic == GameMechanics.Other ? null : MechanicFor(mechanic);
        if (mechanic != GameMechanics.Other && next == null)
        {
            return false;
        }
        if (mechanic == GameMechanic && next == ActiveMechanic)
        {
            return true;
        }
        ActiveMechanic?.Deactivate();
        GameMechanic = mechanic;
        ActiveMechanic = next;
        next?.Initialize(this);
        if (GameManager.UIManager?.GetPanel(Panels.MainMenu) is MainMenuPanel menu && menu.HasGameManager)
        {
            if (mechanic == GameMechanics.Swipe)
            {
                menu.SetPlayButtonToSwipe();
            }
            else
            {
                menu.SetPlayButtonToTap();
            }
        }
        return true;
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
