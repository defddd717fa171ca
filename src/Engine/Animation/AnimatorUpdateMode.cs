namespace Lacquerline.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows with the time scale and stops at 0.</summary>
    Normal,

    /// <summary>Real time: menus keep animating while the game is paused.</summary>
    UnscaledTime,
}
