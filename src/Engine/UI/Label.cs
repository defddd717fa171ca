namespace Lacquerline.Engine.UI;

/// <summary>The rich text label: colour, bold, italic and size tags on by default.</summary>
public class Label : TextGraphic
{
    public override bool RichText { get; set; } = true;
}
