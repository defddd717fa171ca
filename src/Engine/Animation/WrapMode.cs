namespace Lacquerline.Engine.Animation;

public enum WrapMode
{
    /// <summary>Plays to the end and stops there (a state with a next state moves on).</summary>
    Once,

    Loop,

    /// <summary>Forwards, backwards, forwards...</summary>
    PingPong,

    /// <summary>Plays to the end and keeps holding the last pose without ever finishing.</summary>
    ClampForever,
}
