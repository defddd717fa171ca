namespace Lacquerline.Game.Core.Enums;

/// <summary>Tier of an item inside a category. Names are used in stored keys.</summary>
public enum SubCategoryType
{
    Chic = 0,
    Beauty = 1,
    Gorgeous = 2,
    MAX = 3,
}
