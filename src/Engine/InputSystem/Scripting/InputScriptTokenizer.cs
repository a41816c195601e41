using System.Text;

namespace Engine.InputSystem;

/// <summary>
/// Splits a script line into words. A word is a run of non-blank characters or a double-quoted text
/// (escapes \" \\ \n \t); a '#' that starts a word starts a comment running to the end of the line.
/// </summary>
internal static class InputScriptTokenizer
{
    /// <summary>One word of a line; <see cref="Quoted"/> tells an empty quoted text from a missing word.</summary>
    public readonly record struct Word(string Text, bool Quoted);

    /// <summary>
    /// No command has more than three words, so a line is not read past this many: the command then
    /// reports the wrong number of arguments, and a huge line costs no huge list of words.
    /// </summary>
    private const int MAX_WORDS = 8;

    public static List<Word> Split(string line, int lineNumber)
    {
        var words = new List<Word>();
        int i = 0;
        while (i < line.Length && words.Count < MAX_WORDS)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }

            if (line[i] == '#')
            {
                break;
            }

            if (line[i] == '"')
            {
                words.Add(new Word(ReadQuoted(line, ref i, lineNumber), Quoted: true));
                if (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    throw new InputScriptException(lineNumber, "a quoted text must be followed by a space or the end of the line");
                }

                continue;
            }

            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
            {
                if (line[i] == '"')
                {
                    throw new InputScriptException(lineNumber, "a quote inside a word; put the whole text in quotes");
                }

                i++;
            }

            words.Add(new Word(line[start..i], Quoted: false));
        }

        return words;
    }

    private static string ReadQuoted(string line, ref int i, int lineNumber)
    {
        var text = new StringBuilder();
        i++;
        while (i < line.Length)
        {
            char c = line[i++];
            if (c == '"')
            {
                return text.ToString();
            }

            if (c != '\\')
            {
                text.Append(c);
                continue;
            }

            if (i >= line.Length)
            {
                break;
            }

            char escaped = line[i++];
            text.Append(escaped switch
            {
                '"' => '"',
                '\\' => '\\',
                'n' => '\n',
                't' => '\t',
                _ => throw new InputScriptException(lineNumber, $"unknown escape '\\{escaped}' in a quoted text (use \\\" \\\\ \\n or \\t)"),
            });
        }

        throw new InputScriptException(lineNumber, "the quoted text is not closed");
    }
}
