namespace Lacquerline.Game.Monkey;

/// <summary>What went wrong in a monkey run, and where: the seed and event index reproduce it.</summary>
public sealed record MonkeyFailure(int Seed, int EventIndex, long Frame, int Level, string What)
{
    public override string ToString() =>
        $"seed {Seed}, event {EventIndex} (frame {Frame}, level {Level}): {What}";
}
