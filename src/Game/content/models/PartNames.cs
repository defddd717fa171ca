/*
 * Holds the string constants that the obstacle builders pass to ModelPart to label each piece,
 * plus a method that forms numbered shard names. As compile-time constants they are copied into
 * any assembly that uses them, so a changed value needs dependents rebuilt.
 */
namespace Lacquerline.Game.Content.Models;

/// <summary>Names of the separately placed pieces of the models.</summary>
public static class PartNames
{
    public const string FINGER = "Finger";
    public const string NAIL = "Nail";
    public const string BASE = "Base";
    public const string MIDDLE = "Middle";
    public const string TIP = "Tip";
    public const string ROTOR = "Rotor";
    public const string FRAME = "Frame";
    /// <summary>
    /// Both RollingBlade and SlidingBlade use this name, so it identifies a part only within its
    /// own model.
    /// </summary>
    public const string BLADE = "Blade";
    public const string HOUSING = "Housing";
    public const string RAIL = "Rail";
    /// <summary>
    /// SlidingBlade places this part at y = 1.1 and its blade at 1.1 + 1.6 = 2.7.
    /// </summary>
    public const string SLIDER = "Slider";
    public const string UPPER_JAW = "UpperJaw";
    public const string LOWER_JAW = "LowerJaw";
    public const string STRIP = "Strip";
    public const string ARCH = "Arch";
    public const string PLATE = "Plate";
    public const string STICKER = "Sticker";
    public const string POLE = "Pole";
    public const string FLAG = "Flag";
    public const string SURFACE = "Surface";
    public const string EDGES = "Edges";
    public const string SEA = "Sea";
    public const string RING = "Ring";
    public const string KEY = "Key";
    public const string HOLDER = "Holder";

    /// <summary>Debris shards are "Shard0" to "Shard5".</summary>
    public static string Shard(int index) => "Shard" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
