namespace Lacquerline.Game.Players;

/// <summary>What the bot steers and answers the screens with: a finger's drags, the keyboard or a gamepad.</summary>
public enum BotInput
{
    Drag,
    Keys,
    Gamepad,
}
