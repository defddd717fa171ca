namespace Lacquerline.Game.Content.Levels;

/// <summary>
/// Nails on a sine wave about <see cref="X"/>: x = X + Amplitude · sin(2π (z − ZStart) / Wavelength + Phase).
/// </summary>
public sealed class NailWave : NailGroup
{
    public required float X { get; init; }
    public required float Amplitude { get; init; }
    public required float Wavelength { get; init; }
    public required float ZStart { get; init; }
    public required int Count { get; init; }
    public float Spacing { get; init; } = 10f;

    /// <summary>Phase in degrees; 90 starts on the crest, −90 in the trough.</summary>
    public float Phase { get; init; }

    public override void AppendPositions(List<TrackPoint> into)
    {
        float phase = Phase * MathF.PI / 180f;
        for (int i = 0; i < Count; i++)
        {
            float dz = i * Spacing;
            into.Add(new TrackPoint(X + Amplitude * MathF.Sin(2f * MathF.PI * dz / Wavelength + phase), ZStart + dz));
        }
    }

    internal override void CheckParameters(string path, List<string> problems)
    {
        CheckCount(Count, path, nameof(Count), problems);
        CheckPositive(Spacing, path, nameof(Spacing), problems);
        CheckPositive(Wavelength, path, nameof(Wavelength), problems);
    }
}
