namespace Lacquerline.Game.Services;

/// <summary>
/// The publisher's remote-configuration object. Every call answers at once, on the calling thread, with the
/// value the service holds for the key or the given default.
/// </summary>
public interface IRemoteConfigService
{
    string Get(string key, string def);

    int GetInt(string key, int def);

    float GetFloat(string key, float def);

    bool GetBool(string key, bool def);
}
