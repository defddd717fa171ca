using Lacquerline.Engine.Input;

namespace Lacquerline.Game.Replays;

/// <summary>One input the host queued, and the frame it was queued before.</summary>
public readonly record struct ReplayEvent(int Frame, InputEvent Event);
