namespace Lacquerline.Game.Content.Items;

/// <summary>What is painted over a finger's skin colour.</summary>
internal enum SkinMarking
{
    None,
    Freckles,
    Stripes,
    Spots,
    Scales,
    Stars,
    Sparkles,
    Bands,
    Rainbow,
    Cracks,
    Stitches,
    Bandage,
}
