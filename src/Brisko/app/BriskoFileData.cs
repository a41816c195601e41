namespace Velmora.Brisko;

/// <summary>One file of a listing: where it is and what it is called.</summary>
public class BriskoFileData
{
    /// <summary>The file's full path.</summary>
    public string path;

    /// <summary>The last part of <see cref="path"/>, extension included.</summary>
    public string name;

    public BriskoFileData(string path, string name)
    {
        this.path = path;
        this.name = name;
    }

    /// <summary>Releases what the record holds; the holder of a listing calls it before dropping a record.</summary>
    public virtual void Destroy()
    {
    }
}
