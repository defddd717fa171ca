using System.Numerics;

namespace Lacquerline.Game.Players;

/// <summary>A <see cref="RunnerMotion"/>'s tuning, one copy in every vector lane.</summary>
public readonly record struct LaneTuning(
    Vector<float> SteerFactor, Vector<float> Swing, Vector<float> LeftLimit, Vector<float> RightLimit);
