namespace Lacquerline.Game.Core;

/// <summary>The swipe mechanic: no behaviour of its own; the input manager checks which mechanic is chosen.</summary>
public class Swipe : GameMechanic
{
    public override void Initialize(GameOptions gameOptions)
    {
        base.Initialize(gameOptions);
        InitializeCustomOptions();
    }

    public override void InitializeCustomOptions()
    {
        base.InitializeCustomOptions();
        Deactivate();
    }

    public override void Deactivate() => base.Deactivate();
}
