/*
 * Holds fixed colours that screen-building code reads by name, such as the loading screen's
 * backdrop, text and bar. Each is set once, when the class is initialised, so an edit here reaches
 * every reader.
 */
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Game.Content.Scenes;

/// <summary>The game's colours, in one place so screens stay consistent.</summary>
public static class Palette
{
    public static readonly Color Blush = Color.FromHex("#FBE3EC");
    public static readonly Color Lilac = Color.FromHex("#E9DDF7");
    public static readonly Color Plum = Color.FromHex("#5B2A6E");
    /// <summary>
    /// Colours both the loading screen's tagline and its bar segments, so changing it shifts the
    /// two together.
    /// </summary>
    public static readonly Color HotPink = Color.FromHex("#FF5FA2");
    public static readonly Color PalePink = Color.FromHex("#F6C8DA");
    public static readonly Color Sky = Color.FromHex("#BFE6F7");
    public static readonly Color Fog = Color.FromHex("#F4D8E8");
    public static readonly Color Gold = Color.FromHex("#FFC53D");
    public static readonly Color White = Color.White;

    // The candy buttons: a face and the darker edge below it.
    public static readonly Color CandyGreen = Color.FromHex("#4CD964");
    /// <summary>
    /// Written out by hand, not computed from the face, so a new face colour needs a new edge too:
    /// here red drops from 76 to 42 and green from 217 to 158.
    /// </summary>
    public static readonly Color CandyGreenEdge = Color.FromHex("#2A9E45");
    public static readonly Color CandyPinkEdge = Color.FromHex("#C8357A");
    public static readonly Color CandyLilac = Color.FromHex("#B78CFF");
    public static readonly Color CandyLilacEdge = Color.FromHex("#7E55C9");
}
