using System.Buffers;

namespace Engine.InputSystem;

/// <summary>
/// Splits a script line into words. A word is a run of non-blank characters or a double-quoted text
/// (escapes \" \\ \n \t); a '#' that starts a word starts a comment running to the end of the line.
/// Words stay slices of the line: only a command that keeps a text turns its word into a string.
/// </summary>
internal static class InputScriptTokenizer
{
    /// <summary>
    /// No command has more than three words, so a line is not read past this many: the command then
    /// reports the wrong number of arguments, and a huge line costs no huge list of words.
    /// </summary>
    public const int MAX_WORDS = 8;

    /// <summary>Where a word lies in its line; a quoted word's range is inside its quotes, escapes undecoded.</summary>
    public readonly record struct WordRange(int Start, int Length, bool Quoted);

    /// <summary>One word of a line; <see cref="Quoted"/> tells an empty quoted text from a missing word.</summary>
    public readonly ref struct Word
    {
        public Word(ReadOnlySpan<char> raw, bool quoted)
        {
            Raw = raw;
            Quoted = quoted;
        }

        /// <summary>The word as written; inside the quotes for a quoted word, its escapes undecoded.</summary>
        public ReadOnlySpan<char> Raw { get; }

        public bool Quoted { get; }

        /// <summary>The word's text, a quoted word's escapes decoded.</summary>
        public string ToText()
        {
            if (!Quoted || !Raw.Contains('\\'))
            {
                return new string(Raw);
            }

            char[] buffer = ArrayPool<char>.Shared.Rent(Raw.Length);
            try
            {
                return new string(buffer, 0, Unescape(Raw, buffer));
            }
            finally
            {
                ArrayPool<char>.Shared.Return(buffer);
            }
        }
    }

    /// <summary>The words of one line, read by <see cref="Split"/>.</summary>
    public readonly ref struct Words
    {
        private readonly ReadOnlySpan<char> line;
        private readonly ReadOnlySpan<WordRange> ranges;

        public Words(ReadOnlySpan<char> line, ReadOnlySpan<WordRange> ranges)
        {
            this.line = line;
            this.ranges = ranges;
        }

        public int Count => ranges.Length;

        public Word this[int index]
        {
            get
            {
                var range = ranges[index];
                return new Word(line.Slice(range.Start, range.Length), range.Quoted);
            }
        }
    }

    /// <summary>Reads up to <paramref name="buffer"/>'s length of words of <paramref name="line"/> into it.</summary>
    public static Words Split(ReadOnlySpan<char> line, int lineNumber, Span<WordRange> buffer)
    {
        int count = 0;
        int i = 0;
        while (i < line.Length && count < buffer.Length)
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

            int start = i;
            if (line[i] == '"')
            {
                i = SkipQuoted(line, start + 1, lineNumber);
                buffer[count++] = new WordRange(start + 1, i - start - 2, Quoted: true);
                if (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    throw new InputScriptException(lineNumber, "a quoted text must be followed by a space or the end of the line");
                }

                continue;
            }

            while (i < line.Length && !char.IsWhiteSpace(line[i]))
            {
                if (line[i] == '"')
                {
                    throw new InputScriptException(lineNumber, "a quote inside a word; put the whole text in quotes");
                }

                i++;
            }

            buffer[count++] = new WordRange(start, i - start, Quoted: false);
        }

        return new Words(line, buffer[..count]);
    }

    /// <summary>
    /// Decodes the escapes of a quoted word's <see cref="Word.Raw"/> text into <paramref name="destination"/>,
    /// as much of it as fits; returns the characters written.
    /// </summary>
    public static int Unescape(ReadOnlySpan<char> raw, Span<char> destination)
    {
        int written = 0;
        for (int i = 0; i < raw.Length && written < destination.Length; i++)
        {
            char c = raw[i];
            if (c == '\\')
            {
                if (++i >= raw.Length)
                {
                    break;
                }

                c = raw[i] switch
                {
                    'n' => '\n',
                    't' => '\t',
                    var escaped => escaped,
                };
            }

            destination[written++] = c;
        }

        return written;
    }

    /// <summary>Checks a quoted text from just after its opening quote; returns the index after its closing quote.</summary>
    private static int SkipQuoted(ReadOnlySpan<char> line, int i, int lineNumber)
    {
        while (i < line.Length)
        {
            char c = line[i++];
            if (c == '"')
            {
                return i;
            }

            if (c != '\\')
            {
                continue;
            }

            if (i >= line.Length)
            {
                break;
            }

            char escaped = line[i++];
            if (escaped is not ('"' or '\\' or 'n' or 't'))
            {
                throw new InputScriptException(lineNumber, $"unknown escape '\\{escaped}' in a quoted text (use \\\" \\\\ \\n or \\t)");
            }
        }

        throw new InputScriptException(lineNumber, "the quoted text is not closed");
    }
}
