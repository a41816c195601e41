using System.Text;

namespace Brisko.Bench.Campaign;

/// <summary>
/// Damages valid inputs the way hostile or unlucky files are damaged: characters replaced, inserted or
/// deleted, the text cut short, a piece repeated many times (a separator flood, a huge field), two
/// inputs spliced. Seeded, so a failing input can be made again from its round number.
/// </summary>
internal sealed class Mutator(int seed, string alphabet)
{
    private readonly Random random = new(seed);

    public string Mutate(string valid, string other)
    {
        var text = new StringBuilder(valid);
        for (int steps = random.Next(1, 4); steps > 0; steps--)
        {
            Step(text, other);
        }

        return text.ToString();
    }

    public byte[] Mutate(byte[] valid)
    {
        var bytes = new List<byte>(valid);
        for (int steps = random.Next(1, 4); steps > 0 && bytes.Count > 0; steps--)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 2:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 3:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                default:
                    bytes.InsertRange(at, Enumerable.Repeat(bytes[at], RunLength()));
                    break;
            }
        }

        return [.. bytes];
    }

    private void Step(StringBuilder text, string other)
    {
        int at = random.Next(text.Length + 1);
        switch (random.Next(8))
        {
            case 0 or 1:
                if (at < text.Length)
                {
                    text[at] = Pick();
                }

                break;
            case 2:
                text.Insert(at, Pick());
                break;
            case 3:
                text.Length = at;
                break;
            case 4:
                text.Remove(at, Math.Min(text.Length - at, random.Next(1, 64)));
                break;
            case 5:
                text.Insert(at, new string(Pick(), RunLength()));
                break;
            case 6:
                int length = Math.Min(text.Length - at, random.Next(1, 16));
                string piece = text.ToString(at, length);
                text.Insert(at, string.Concat(Enumerable.Repeat(piece, Math.Max(1, RunLength() / Math.Max(1, length)))));
                break;
            default:
                int from = random.Next(other.Length + 1);
                text.Length = at;
                text.Append(other, from, other.Length - from);
                break;
        }
    }

    private char Pick() => alphabet[random.Next(alphabet.Length)];

    /// <summary>Mostly short runs, now and then up to a million.</summary>
    private int RunLength() => (int)Math.Pow(10, random.NextDouble() * (random.Next(8) == 0 ? 6 : 3));
}
