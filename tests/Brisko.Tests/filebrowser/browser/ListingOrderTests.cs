/*
 * Checks FileSystemEntryOrder.Sort against Array.Sort with the same object as comparer, on
 * listings of 100 to 20,001 random entries with many repeated names.
 */
using System.Globalization;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

public sealed class ListingOrderTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(4096)]
    [InlineData(20_001)]
    public void ALargeListingSortedInPartsComesOutAsOneSortWouldGiveIt(int count)
    {
        // Seeding with the count makes a failing case repeatable.
        var random = new Random(count);
        string[] stems = ["image", "Image", "IMAGE", "élan", "elan", "Zebra", "zebra", "_notes", "10", "9", "a.b", "a b"];
        var entries = new FileBrowserFileSystemEntry[count];
        for (int i = 0; i < count; i++)
        {
            string name = stems[random.Next(stems.Length)] + "_" + random.Next(count / 3 + 1);
            bool folder = random.Next(10) == 0;
            entries[i] = new FileBrowserFileSystemEntry("/x/" + name, name, folder ? null : "", folder);
        }

        var order = FileSystemEntryOrder.ForCurrentCulture();
        var expected = (FileBrowserFileSystemEntry[])entries.Clone();
        Array.Sort(expected, order);

        order.Sort(entries);

        // Kind and name are compared instead of references, because Array.Sort is not stable and
        // may place equal entries differently.
        Assert.Equal(expected.Select(e => (e.IsDirectory, e.Name)), entries.Select(e => (e.IsDirectory, e.Name)));
        // Catches an entry lost while another appears twice.
        Assert.Equal(count, entries.Distinct().Count());
        Assert.All(entries.Zip(entries.Skip(1)), pair => Assert.True(order.Compare(pair.First, pair.Second) <= 0));
        Assert.Same(CultureInfo.CurrentCulture, order.Culture);
    }
}
