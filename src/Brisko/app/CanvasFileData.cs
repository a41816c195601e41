namespace Velmora.Brisko;

/// <summary>A saved canvas file with its header (size, resolution, preview) read; no layer pixels.</summary>
public class CanvasFileData : BriskoFileData
{
    /// <summary>The header-only record, owned by this record; none when the header could not be read.</summary>
    public SavedCanvas? canvas;

    public CanvasFileData(string path, string name, SavedCanvas? canvas) : base(path, name)
    {
        this.canvas = canvas;
    }

    /// <summary>Frees the header's preview picture.</summary>
    public override void Destroy() => canvas?.Destroy();
}
