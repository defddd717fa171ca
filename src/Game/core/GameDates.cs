using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Core;

/// <summary>Where game code reads the date: the world's date source, the machine's clock when none was given.</summary>
public static class GameDates
{
    private static readonly SystemDateSource sSystem = new();

    public static DateTime Now(World world) => (world.GetService<IDateSource>() ?? sSystem).LocalNow;
}
