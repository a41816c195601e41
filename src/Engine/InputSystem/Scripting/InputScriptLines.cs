namespace Engine.InputSystem;

/// <summary>
/// Walks the lines of a script text as slices, each without its line end. Read in place rather than
/// split up front: a file of blank lines costs nothing per line.
/// </summary>
internal ref struct Lines
{
    private readonly string text;
    private int start;

    public Lines(string text)
    {
        this.text = text;
    }

    /// <summary>The line <see cref="MoveNext"/> reached.</summary>
    public ReadOnlySpan<char> Current { get; private set; }

    /// <summary>The number of the current line, from 1.</summary>
    public int Number { get; private set; }

    public bool MoveNext()
    {
        if (start > text.Length)
        {
            return false;
        }

        int end = text.IndexOf('\n', start);
        if (end < 0)
        {
            end = text.Length;
        }

        Current = text.AsSpan(start, end - start).TrimEnd('\r');
        Number++;
        start = end + 1;
        return true;
    }
}
