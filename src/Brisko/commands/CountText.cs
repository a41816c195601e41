namespace Velmora.Brisko;

/// <summary>Counts in the commands' messages: "1 layer", "4 layers".</summary>
internal static class CountText
{
    /// <summary><paramref name="count"/> and the noun, which takes an "s" unless the count is one.</summary>
    public static string Of(int count, string noun) => count + " " + noun + (count == 1 ? "" : "s");
}
