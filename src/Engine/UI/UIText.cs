namespace Lacquerline.Engine.UI;

/// <summary>Plain UI text: tags are shown as written unless <see cref="RichText"/> is switched on.</summary>
public class UIText : TextGraphic
{
    public override bool RichText { get; set; }
}
