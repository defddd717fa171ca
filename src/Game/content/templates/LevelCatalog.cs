using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Time;
using Lacquerline.Game.Content.Levels;

namespace Lacquerline.Game.Content.Templates;

/// <summary>The shipped level designs, read once per process.</summary>
public static class LevelCatalog
{
    public const int LEVEL_COUNT = 22;

    private static readonly Lazy<(IReadOnlyList<LevelDesign> Designs, IReadOnlyList<string> Errors)> sShipped =
        new(() => LoadFolder(LevelLibrary.DefaultFolder), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Reads the designs on a worker (the first read of the level files is most of the JSON reader's first
    /// run), ahead of the loading frames that build them.</summary>
    public static void PrepareInBackground() => BackgroundValue.Start(sShipped);

    /// <summary>True once the designs are read.</summary>
    public static bool IsRead => sShipped.IsValueCreated;

    /// <summary>
    /// Every level by position (id - 1). A file that fails to load is reported and replaced by the first good
    /// design, so the level numbers keep their meaning and the game still starts.
    /// </summary>
    public static IReadOnlyList<LevelDesign> Shipped(EngineLog log)
    {
        var (designs, errors) = sShipped.Value;
        foreach (var e in errors)
        {
            log.Error(e);
        }
        return designs;
    }

    public static (IReadOnlyList<LevelDesign> Designs, IReadOnlyList<string> Errors) LoadFolder(string folder)
    {
        var errors = new List<string>();
        var loaded = new LevelDesign?[LEVEL_COUNT];
        for (int id = 1; id <= LEVEL_COUNT; id++)
        {
            var path = Path.Combine(folder, $"level{id:00}.json");
            try
            {
                loaded[id - 1] = LevelLibrary.Load(path);
            }
            catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
            {
                errors.Add(e.Message);
            }
        }
        var fallback = Array.Find(loaded, d => d != null)
                       ?? throw new InvalidOperationException($"no level in '{folder}' could be read: {string.Join("; ", errors)}");
        var designs = new LevelDesign[LEVEL_COUNT];
        for (int i = 0; i < LEVEL_COUNT; i++)
        {
            designs[i] = loaded[i] ?? fallback;
        }
        return (designs, errors);
    }
}
