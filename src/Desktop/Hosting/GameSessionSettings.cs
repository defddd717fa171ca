using Lacquerline.Desktop.Audio;

namespace Lacquerline.Desktop.Hosting;

/// <summary>What the desktop hands to the game when it builds it.</summary>
public sealed record GameSessionSettings
{
    public required string DataDir { get; init; }

    public string? RemoteConfigPath { get; init; }

    public bool Autoplay { get; init; }

    public int? Level { get; init; }

    public string? Screen { get; init; }

    public int? StartNails { get; init; }

    public string? Language { get; init; }

    /// <summary>Null when there is no sound device (headless, muted, or none found).</summary>
    public DesktopAudio? Audio { get; init; }
}
