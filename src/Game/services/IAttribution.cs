namespace Lacquerline.Game.Services;

/// <summary>The attribution SDK: milestone events identified by a six-character token from the build settings.</summary>
public interface IAttribution
{
    void TrackEvent(string eventToken);
}
