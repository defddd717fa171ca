namespace Lacquerline.Game.Progress;

/// <summary>
/// The range every stored number must lie in. A save edited by hand, written by another build or damaged
/// can hold a level 0 (no level order has an entry for it) or a balance near the int limit that wraps at the
/// next payout; such values are read into range rather than trusted.
/// </summary>
public static class StoredRanges
{
    public const int MIN_LEVEL = 1;

    /// <summary>Brings every field into range; null when all were in range, else a list of what was changed.</summary>
    public static string? Mend(PlayerData data)
    {
        List<string>? changed = null;
        data.LevelNumber = AtLeast(data.LevelNumber, MIN_LEVEL, nameof(PlayerData.LevelNumber), ref changed);
        data.CoinCount = AtLeast(data.CoinCount, 0, nameof(PlayerData.CoinCount), ref changed);
        data.SelectedPlayerId = AtLeast(data.SelectedPlayerId, 0, nameof(PlayerData.SelectedPlayerId), ref changed);
        data.SelectedLevelNumber = AtLeast(data.SelectedLevelNumber, 0, nameof(PlayerData.SelectedLevelNumber), ref changed);
        data.ChestKeyCount = AtLeast(data.ChestKeyCount, 0, nameof(PlayerData.ChestKeyCount), ref changed);
        return changed == null ? null : string.Join(", ", changed);
    }

    /// <inheritdoc cref="Mend(PlayerData)"/>
    public static string? Mend(ScoreData data)
    {
        List<string>? changed = null;
        data.HighScore = AtLeast(data.HighScore, 0, nameof(ScoreData.HighScore), ref changed);
        if (!float.IsFinite(data.LastZPos))
        {
            (changed ??= new()).Add($"{nameof(ScoreData.LastZPos)} {data.LastZPos}");
            data.LastZPos = 0f;
        }
        return changed == null ? null : string.Join(", ", changed);
    }

    /// <summary>A balance after adding <paramref name="delta"/>: never below zero, never past the int range.</summary>
    public static int AddCoins(int balance, int delta) => (int)Math.Clamp((long)balance + delta, 0L, int.MaxValue);

    /// <summary>One level further, without wrapping at the top of the int range.</summary>
    public static int NextLevel(int level) => level >= int.MaxValue ? int.MaxValue : Math.Max(MIN_LEVEL, level + 1);

    private static int AtLeast(int value, int min, string name, ref List<string>? changed)
    {
        if (value >= min)
        {
            return value;
        }
        (changed ??= new()).Add($"{name} {value}");
        return min;
    }
}
