using Raylib_cs;

namespace Lacquerline.Desktop.Audio;

/// <summary>
/// The sound card. Opening it may fail (no device, no sound server, a locked-down machine); the game then
/// runs silently, on the engine's time-keeping silent output, instead of stopping.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private bool mOpen;

    private DesktopAudio()
    {
        mOpen = true;
        Output = new RaylibAudioOutput();
    }

    /// <summary>What the game plays its clips through.</summary>
    public RaylibAudioOutput Output { get; }

    /// <summary>Opens the default output device, or returns null (and says why on stderr) when there is none.</summary>
    public static DesktopAudio? TryOpen()
    {
        AlsaQuiet.Install();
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
        Console.Error.WriteLine(AlsaQuiet.Errors > 0
            ? $"Lacquerline: no sound device found (the sound driver reported {AlsaQuiet.Errors} errors); playing silently."
            : "Lacquerline: no sound device found; playing silently.");
        return null;
    }

    /// <summary>Once per frame, for looping voices.</summary>
    public void Update()
    {
        if (mOpen)
        {
            Output.Update();
        }
    }

    public void Dispose()
    {
        if (mOpen)
        {
            mOpen = false;
            Output.Dispose();
            Raylib.CloseAudioDevice();
        }
    }
}
