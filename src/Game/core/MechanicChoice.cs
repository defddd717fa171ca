namespace Lacquerline.Game.Core;

/// <summary>
/// The mechanics a build can be started with, by the names the command line takes: the swipe run, or the run with
/// the tap-on-time finish as a bar on the HUD or as a 3D target.
/// </summary>
public static class MechanicChoice
{
    public const string SWIPE = "swipe";
    public const string TAP_ON_TIME = "tap-on-time";
    public const string TAP_ON_TIME_3D = "tap-on-time-3d";

    public static readonly IReadOnlyList<string> NAMES = new[] { SWIPE, TAP_ON_TIME, TAP_ON_TIME_3D };

    public static bool IsKnown(string? name) => name == SWIPE || name == TAP_ON_TIME || name == TAP_ON_TIME_3D;

    /// <summary>Selects the named mechanic; false (nothing changed) for an unknown name or a mechanic the build lacks.</summary>
    public static bool Apply(GameOptions options, string name)
    {
        switch (name)
        {
            case SWIPE:
                return options.SelectMechanic(GameMechanics.Swipe);
            case TAP_ON_TIME:
            case TAP_ON_TIME_3D:
                if (options.MechanicFor(GameMechanics.TapOnTime) is not TapOnTime tapOnTime)
                {
                    return false;
                }
                tapOnTime.Type = name == TAP_ON_TIME ? TapOnTimeTypes.Type2D : TapOnTimeTypes.Type3D;
                if (options.ActiveMechanic == tapOnTime)
                {
                    tapOnTime.SetType(tapOnTime.Type);
                    return true;
                }
                return options.SelectMechanic(GameMechanics.TapOnTime);
            default:
                return false;
        }
    }
}
