using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.UI;

/// <summary>
/// A stretch of text with one style. <see cref="Color"/> and <see cref="Size"/> are null where the text's own
/// colour and size apply, so tweening the label's colour still reaches untagged runs.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color, float? Size, bool Bold, bool Italic);
