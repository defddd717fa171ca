namespace Lacquerline.Engine.Storage;

/// <summary>
/// Small saved values (progress, settings) by key. Keys are case-sensitive. Each key holds one
/// kind of value; reading it as another kind gives the default, so a renamed setting cannot
/// turn into garbage. Changes live in memory until <see cref="Save"/>.
/// </summary>
public interface IPreferenceStore
{
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>A NaN or infinite value is stored as 0: the saved file has no way to hold it.</summary>
    void SetFloat(string key, float value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Writes the values out. Never throws: on failure it warns (once per run of failures), keeps the values in
    /// memory and returns false, so the next save can try again.
    /// </summary>
    bool Save();
}
