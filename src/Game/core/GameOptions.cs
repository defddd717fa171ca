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
        // The name field joins with the main menu.
    }

    public bool CanUseTap() => GameMechanic == GameMechanics.Tap;
}
