/*
 * Selects the shape Synth.Oscillator computes, with Sine as its fallback case.
 */
namespace Lacquerline.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
