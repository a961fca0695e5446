namespace Cadence.Engine.UI;

/// <summary>One laid-out line: a range of the string (UTF-16 units) and its width without trailing blanks.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
