using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Velmora.Brisko;

/// <summary>
/// The zip archive of an OpenRaster file, opened for reading with every limit checked before any
/// entry is inflated: the entry count from the archive's end record, names that would leave the
/// archive, and the sizes the entries declare. Inflating an entry stops at its declared size, so
/// an archive that lies about its sizes cannot make the reader take more memory than it allowed.
/// </summary>
public sealed class OpenRasterArchive : IDisposable
{
    /// <summary>Most entries an archive may hold; real files hold a few per layer.</summary>
    public const int MAX_ENTRIES = 1024;

    /// <summary>Most bytes all entries together may expand to.</summary>
    public const long MAX_EXPANDED_BYTES = 1L << 30;

    // End of central directory record: signature, then the fields up to the comment length.
    private const uint END_SIGNATURE = 0x06054B50;
    private const int END_RECORD_BYTES = 22;
    private const uint ZIP64_LOCATOR_SIGNATURE = 0x07064B50;
    private const uint ZIP64_END_SIGNATURE = 0x06064B50;

    private readonly ZipArchive zip;
    private readonly Dictionary<string, ZipArchiveEntry> entries;

    private OpenRasterArchive(ZipArchive zip, Dictionary<string, ZipArchiveEntry> entries)
    {
        this.zip = zip;
        this.entries = entries;
    }

    /// <summary>Opens the archive held in <paramref name="bytes"/>, which must stay unchanged while it is open.</summary>
    /// <exception cref="OpenRasterFormatException">No zip archive, damaged, too many entries, a name leaving the archive, too large once expanded, or another type of file.</exception>
    public static OpenRasterArchive Open(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        long count = EntryCount(bytes);
        if (count > MAX_ENTRIES)
        {
            throw new OpenRasterFormatException("the archive holds " + count + " entries, more than the " + MAX_ENTRIES + " read");
        }

        ZipArchive zip;
        try
        {
            zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        }
        catch (InvalidDataException e)
        {
            throw new OpenRasterFormatException("the zip archive is damaged (" + e.Message + ")", e);
        }

        try
        {
            // The directory itself is read on the first look at the entries.
            var archive = new OpenRasterArchive(zip, Index(zip));
            archive.CheckMimetype();
            return archive;
        }
        catch (InvalidDataException e)
        {
            zip.Dispose();
            throw new OpenRasterFormatException("the zip archive is damaged (" + e.Message + ")", e);
        }
        catch
        {
            zip.Dispose();
            throw;
        }
    }

    /// <summary>True when the archive has an entry of exactly this name.</summary>
    public bool Contains(string name) => entries.ContainsKey(name);

    /// <summary>The entry's bytes, at most <paramref name="maxBytes"/> of them.</summary>
    /// <exception cref="OpenRasterFormatException">No such entry, larger than allowed, or damaged.</exception>
    public byte[] Read(string name, long maxBytes)
    {
        if (!entries.TryGetValue(name, out var entry))
        {
            throw new OpenRasterFormatException("the archive has no " + name);
        }

        if (entry.Length > maxBytes)
        {
            throw new OpenRasterFormatException(name + " expands to " + entry.Length + " bytes, more than the " + maxBytes + " read");
        }

        var bytes = new byte[entry.Length];
        try
        {
            using var stream = entry.Open();
            stream.ReadExactly(bytes);
            Span<byte> probe = stackalloc byte[1];
            if (stream.Read(probe) > 0)
            {
                throw new OpenRasterFormatException(name + " expands past the " + entry.Length + " bytes the archive states");
            }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or NotSupportedException)
        {
            throw new OpenRasterFormatException(name + " is damaged in the archive (" + e.Message + ")", e);
        }

        return bytes;
    }

    public void Dispose() => zip.Dispose();

    /// <summary>
    /// The entry count the archive's end record states, read before the directory itself is: a
    /// directory of millions of entries is refused without building a million entry objects.
    /// </summary>
    private static long EntryCount(byte[] bytes)
    {
        int end = FindEndRecord(bytes);
        if (end < 0)
        {
            throw new OpenRasterFormatException("it is not a zip archive, as OpenRaster files are");
        }

        long count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(end + 10, 2));
        if (count != ushort.MaxValue)
        {
            return count;
        }

        // The count did not fit: a zip64 locator just before the record points at the larger one.
        int locator = end - 20;
        if (locator < 0 || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(locator, 4)) != ZIP64_LOCATOR_SIGNATURE)
        {
            return count;
        }

        long zip64End = (long)BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(locator + 8, 8));
        if (zip64End < 0 || zip64End > bytes.Length - 56 || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan((int)zip64End, 4)) != ZIP64_END_SIGNATURE)
        {
            throw new OpenRasterFormatException("the zip archive is damaged (its zip64 end record is missing)");
        }

        ulong count64 = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan((int)zip64End + 32, 8));
        return count64 > int.MaxValue ? int.MaxValue : (long)count64;
    }

    /// <summary>Where the end record starts: the last signature whose comment reaches exactly to the end; −1 without one.</summary>
    private static int FindEndRecord(byte[] bytes)
    {
        int lowest = Math.Max(0, bytes.Length - END_RECORD_BYTES - ushort.MaxValue);
        for (int at = bytes.Length - END_RECORD_BYTES; at >= lowest; at--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at, 4)) == END_SIGNATURE
                && at + END_RECORD_BYTES + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 20, 2)) == bytes.Length)
            {
                return at;
            }
        }

        return -1;
    }

    /// <summary>The entries by name, once every name stays inside the archive and the declared sizes fit the limit together.</summary>
    private static Dictionary<string, ZipArchiveEntry> Index(ZipArchive zip)
    {
        var byName = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        long expanded = 0;
        foreach (var entry in zip.Entries)
        {
            string name = entry.FullName;
            if (LeavesArchive(name))
            {
                throw new OpenRasterFormatException("the archive holds the path \"" + name + "\", which leads out of it");
            }

            if (!byName.TryAdd(name, entry))
            {
                throw new OpenRasterFormatException("the archive holds two entries named \"" + name + "\"");
            }

            expanded += entry.Length;
            if (expanded > MAX_EXPANDED_BYTES)
            {
                throw new OpenRasterFormatException("the archive would expand to more than " + (MAX_EXPANDED_BYTES >> 20) + " MB");
            }
        }

        return byName;
    }

    /// <summary>A rooted path (from "/", "\" or a drive) or one with a ".." step points outside the archive's own folder.</summary>
    public static bool LeavesArchive(string name)
    {
        if (name.Length == 0 || name[0] is '/' or '\\' || (name.Length >= 2 && name[1] == ':'))
        {
            return true;
        }

        return name.Split('/', '\\').Any(step => step == "..");
    }

    /// <summary>An archive that names another type in its "mimetype" entry (another program's own format) is refused; one without it is read.</summary>
    private void CheckMimetype()
    {
        if (!Contains(OpenRasterNames.MIMETYPE_ENTRY))
        {
            return;
        }

        string type = Encoding.ASCII.GetString(Read(OpenRasterNames.MIMETYPE_ENTRY, 256)).Trim();
        if (type != OpenRasterNames.MIMETYPE)
        {
            throw new OpenRasterFormatException("it is a zip archive of type \"" + type + "\", not an OpenRaster file");
        }
    }
}
