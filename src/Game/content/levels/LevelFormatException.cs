namespace Lacquerline.Game.Content.Levels;

/// <summary>
/// A level file that does not read or does not make a playable level. The message names the file
/// and, for each problem, the line or the field (for example "Obstacles[3].X").
/// </summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, IReadOnlyList<string> problems, Exception? inner = null)
        : base(Compose(file, problems), inner)
    {
        File = file;
        Problems = problems;
    }

    /// <summary>The file as it was given to the loader.</summary>
    public string File { get; }

    /// <summary>One line per problem, each naming where it is.</summary>
    public IReadOnlyList<string> Problems { get; }

    private static string Compose(string file, IReadOnlyList<string> problems) =>
        problems.Count == 1
            ? $"{file}: {problems[0]}"
            : $"{file}: {problems.Count} problems:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", problems);
}
