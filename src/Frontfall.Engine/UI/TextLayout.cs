namespace Frontfall.Engine.UI;

/// <summary>
/// Laid-out text, ready to draw: the runs in drawing order (each line left to right; a right-to-left label's lines are
/// already reversed), grouped into lines, at the font size actually used.
/// </summary>
public sealed class TextLayout
{
    internal readonly List<TextRun> RunList = new();
    internal readonly List<TextLine> LineList = new();

    public IReadOnlyList<TextRun> Runs => RunList;

    public IReadOnlyList<TextLine> Lines => LineList;

    /// <summary>The font size the text was laid out at (the auto-sized one when auto-size is on).</summary>
    public float FontSize { get; internal set; }

    /// <summary>The widest line.</summary>
    public float Width { get; internal set; }

    /// <summary>All lines from the top of the first to the bottom of the last.</summary>
    public float Height { get; internal set; }

    /// <summary>The visible characters of all runs, line by line (separated by a line feed), in drawing order.</summary>
    public string VisibleText => string.Join("\n", LineList.Select(l => string.Concat(RunList.Skip(l.FirstRun).Take(l.RunCount).Select(r => r.IsSprite ? "\uFFFC" : r.Text))));

    internal void Clear()
    {
        RunList.Clear();
        LineList.Clear();
        Width = 0;
        Height = 0;
    }
}
