namespace Lacquerline.Game.Core;

/// <summary>Preference keys, limits and the level tables for outside services.</summary>
public static class Constants
{
    public const string PLAYER_DATA = "PlayerData";
    public const string SCORE_DATA = "ScoreData";

    /// <summary>Reserved; nothing reads or writes it.</summary>
    public const string BRUSH_UNLOCK_DATA = "BrushUnlockData";

    public const int TOTAL_LEVEL_COUNT = 2;
    public const string SOUND_STATE = "SoundState";
    public const string VIBRATION_STATE = "VibrationState";
    public const string SWIPE_TO_PLAY = "SWIPE TO PLAY";
    public const string TAP_TO_PLAY = "TAP TO PLAY";
    public const string CURRENT_LEVEL_PASSED = "CurrentLevelPassed";
    public const int LEVEL_COMPLETE_REWARD = 100;
    public const int LEVEL_FAIL_REWARD = 50;

    /// <summary>Length of one nail along the chain, in scene units.</summary>
    public const float NAIL_LENGTH = 9.8f;

    public const float PLAYER_DEFAULT_LEVEL_X_LIMIT = 15.0f;
    public const float PLAYER_BONUS_LEVEL_X_LIMIT = 24.0f;

    /// <summary>Push service application id (a build setting, not a secret).</summary>
    public const string ONE_SIGNAL_APP_ID = "5b1f6a2e-93c4-4d8e-a7f0-2c61e9b4d305";

    /// <summary>Attribution event token per milestone level, in insertion order.</summary>
    public static readonly IReadOnlyDictionary<int, string> AdjustEventsID = new Dictionary<int, string>
    {
        [10] = "k3v9qa",
        [20] = "p7m2xd",
        [30] = "t4n8wr",
        [40] = "b6c1zh",
        [50] = "y2f5ju",
    };

    /// <summary>Levels that send the second analytics service's level-up event.</summary>
    public static readonly IReadOnlyList<int> FirebaseEventLevels = new[] { 5, 10, 20, 50, 80, 100 };
}
