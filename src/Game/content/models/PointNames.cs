namespace Lacquerline.Game.Content.Models;

/// <summary>Names of the mount points the models expose.</summary>
public static class PointNames
{
    /// <summary>Centre of the ring seat on the finger's axis.</summary>
    public const string RING = "Ring";

    /// <summary>Where the first nail's origin sits on the finger.</summary>
    public const string FIRST_NAIL = "FirstNail";

    /// <summary>The finger's length along +z, from base to tip (x, y zero).</summary>
    public const string TIP = "Tip";

    /// <summary>Centre of a spinning part's axle.</summary>
    public const string AXLE = "Axle";

    /// <summary>The jaws' hinge; both jaw meshes have their origin here.</summary>
    public const string HINGE = "Hinge";

    public const string RAIL_START = "RailStart";
    public const string RAIL_END = "RailEnd";

    /// <summary>Just above the centre of a plate's top, where its score label goes.</summary>
    public const string LABEL = "Label";

    /// <summary>Top of the high-score marker's pole.</summary>
    public const string TOP = "Top";
}
