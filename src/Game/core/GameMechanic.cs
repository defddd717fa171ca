namespace Lacquerline.Game.Core;

/// <summary>A strategy for how input drives the game, selected by <see cref="GameOptions"/>.</summary>
public class GameMechanic : CustomBehaviour
{
    private GameOptions? mGameOptions;

    public GameOptions GameOptions
    {
        get => mGameOptions!;
        set => mGameOptions = value;
    }

    public virtual void Initialize(GameOptions gameOptions)
    {
        GameOptions = gameOptions;
        GameManager = gameOptions.GameManager;
    }

    public virtual void InitializeCustomOptions()
    {
    }

    public virtual void Deactivate()
    {
    }

    /// <summary>
    /// Called by the runner once it has stopped at the finish line; true when the mechanic plays something there,
    /// and the level completes only once <see cref="IsFinishDone"/> holds.
    /// </summary>
    public virtual bool BeginFinish() => false;

    public virtual bool IsFinishDone => true;
}
