namespace Lacquerline.Game.Content.Items;

/// <summary>What holds a ring's stone: a cup under it, four prongs, a rim round it or a halo of small stones.</summary>
internal enum RingSetting
{
    Cup,
    Prongs,
    Bezel,
    Halo,
}
