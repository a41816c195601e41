namespace Tarnwick.FileBrowser;

/// <summary>Marker for data a custom data provider attaches to a listed item.</summary>
public interface IFileBrowserCustomData
{
}
