/*
 * Lists the text casing choices; None is 0 and therefore the default value.
 */
namespace Lacquerline.Game.Core.Enums;

/// <summary>Text casing kinds.</summary>
public enum CaseType
{
    None = 0,
    AllLower = 1,
    AllUpper = 2,
    TitleCase = 3,
}
