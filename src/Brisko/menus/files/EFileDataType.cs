namespace Velmora.Brisko;

/// <summary>Which kind of record a <see cref="FileViewer"/> makes of a listed file.</summary>
public enum EFileDataType
{
    None = 0,
    Canvas = 1,
    ImageToImport = 2,
}
