namespace Lacquerline.Game.Core;

/// <summary>The machine's own local clock.</summary>
public sealed class SystemDateSource : IDateSource
{
    public DateTime LocalNow => DateTime.Now;
}
