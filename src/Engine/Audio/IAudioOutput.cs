namespace Lacquerline.Engine.Audio;

/// <summary>
/// Where sound goes: the desktop plays it on the sound card, <see cref="NullAudioOutput"/> only keeps
/// time. A voice is one playing clip, named by an id the engine hands out; playing an id that is already
/// in use replaces what it played. Calls on unknown or finished voices do nothing.
/// </summary>
public interface IAudioOutput
{
    void Play(int voice, AudioClip clip, bool loop, float volume, float pitch);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    bool IsPlaying(int voice);
}
