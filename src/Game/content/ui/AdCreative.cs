using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>One house ad of the simulated network: its picture, words and brand colours.</summary>
public sealed record AdCreative(string Brand, string Headline, string Subline, string Action, Color Backdrop, Color Button,
    Color ButtonEdge, Sprite Art);
