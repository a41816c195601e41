namespace Engine.UI;

/// <summary>One laid-out line: characters Start .. Start + Length − 1 and their width in UI units.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
