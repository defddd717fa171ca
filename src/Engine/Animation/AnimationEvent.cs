namespace Lacquerline.Engine.Animation;

/// <summary>A named moment of a clip; the animator calls <see cref="Callback"/> and reports the name when play passes it.</summary>
public sealed record AnimationEvent(float Time, string Name, Action? Callback = null);
