using Raylib_cs;

namespace Lacquerline.Desktop.Audio;

/// <summary>
/// The sound card. Opening it may fail (no device, no server, a locked-down machine); the game then runs
/// silently instead of stopping.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private bool mOpen;

    private DesktopAudio() => mOpen = true;

    /// <summary>Opens the default output device, or returns null (and says why on stderr) when there is none.</summary>
    public static DesktopAudio? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                return new DesktopAudio();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine($"Lacquerline: sound library unavailable ({e.Message}).");
        }
        Console.Error.WriteLine("Lacquerline: no sound device found; playing silently.");
        return null;
    }

    public void SetMasterVolume(float volume)
    {
        if (mOpen)
        {
            Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    public void Dispose()
    {
        if (mOpen)
        {
            mOpen = false;
            Raylib.CloseAudioDevice();
        }
    }
}
