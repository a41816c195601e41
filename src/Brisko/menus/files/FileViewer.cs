using System.Collections;
using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// A light list of the pictures in one folder (no subfolders, no navigation) with a save name, for
/// in-world menus that need less than the file browser. The listing runs across frames, looking at
/// at most <see cref="LOAD_FILES_PER_FRAME"/> + 1 files in one; the viewer owns the records it lists
/// and destroys them when it lists again or closes (except the one handed to the caller).
/// </summary>
public sealed class FileViewer : Component
{
    public const int LOAD_FILES_PER_FRAME = 100;

    /// <summary>Which records the viewer makes; only <see cref="EFileDataType.ImageToImport"/> makes any.</summary>
    public EFileDataType[] fileDataTypes = [EFileDataType.ImageToImport];

    /// <summary>Extensions (no dot) a listed file must have, matched without case; the first is also the save name's default.</summary>
    public string[] fileExtensions = ImportViewMenuManager.IMAGE_FILE_TYPES;

    public string saveFileName = "";

    public BriskoFileData? selectedFile;

    private Action<BriskoFileData?>? callback;
    private Coroutine? listing;

    public event Action FileBrowserOpenedEvent = delegate { };

    public event Action FileBrowserClosedEvent = delegate { };

    public event Action FileBrowserReadyEvent = delegate { };

    public event Action SavePathChangedEvent = delegate { };

    public event Action FileDataLoadedEvent = delegate { };

    /// <summary>Set once the viewer has listed its folder a first time; it never goes back.</summary>
    public bool IsReady { get; private set; }

    public bool IsLoading { get; private set; }

    /// <summary>From <see cref="Open"/> to <see cref="ChooseFile"/> or <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; }

    public string CurrentDirectoryPath { get; private set; } = "";

    public string SaveFileFullName => saveFileName;

    /// <summary>The records of the current listing, in the order the folder gave the files.</summary>
    public List<BriskoFileData>? FilesData { get; private set; }

    /// <summary>Lists <paramref name="startPath"/>; <paramref name="callback"/> hears once, when the viewer closes, which record was chosen (none when closed without).</summary>
    public void Open(string startPath, Action<BriskoFileData?>? callback)
    {
        CurrentDirectoryPath = startPath;
        this.callback = callback;
        IsOpen = true;
        IsLoading = true;
        FileBrowserOpenedEvent();
        LoadFiles();
    }

    /// <summary>
    /// Closes with <paramref name="fileData"/> chosen: it stays alive for the caller, every other record is
    /// destroyed. A viewer already closed stays as it is (the callback has had its answer).
    /// </summary>
    public void ChooseFile(BriskoFileData fileData) => Finish(fileData);

    /// <summary>Closes without a choice; every record is destroyed.</summary>
    public void Close() => Finish(null);

    public void SelectFile(BriskoFileData fileData)
    {
        selectedFile = fileData;
        saveFileName = fileData.name;
        SavePathChangedEvent();
    }

    /// <summary>The save name <paramref name="name"/> with the first of <see cref="fileExtensions"/>.</summary>
    public void SetSaveFileName(string name) => SetSaveFileName(name, fileExtensions[0]);

    public void SetSaveFileName(string name, string extension)
    {
        saveFileName = name + "." + extension;
        SavePathChangedEvent();
    }

    public bool CurrentFileToSaveExists() => FileBrowserCore.FileExists(CurrentDirectoryPath + "/" + saveFileName);

    /// <summary>The record kind for a file with <paramref name="extension"/> (lower case, no dot).</summary>
    public EFileDataType FileDataTypeOf(string extension) =>
        Array.IndexOf(fileDataTypes, EFileDataType.ImageToImport) >= 0 && ImportViewMenuManager.IMAGE_FILE_TYPES.Contains(extension)
            ? EFileDataType.ImageToImport
            : EFileDataType.None;

    protected override void OnDestroy() => DestroyRecords(keep: null);

    private void LoadFiles()
    {
        IsLoading = true;
        DestroyRecords(keep: null);
        FilesData ??= new List<BriskoFileData>();
        StopListing();
        listing = StartCoroutine(ListFiles(FilesData));
    }

    private IEnumerator ListFiles(List<BriskoFileData> into)
    {
        var entries = FileBrowserCore.GetFileSystemEntriesInDirectory(CurrentDirectoryPath, 1) ?? [];
        int examined = 0;
        foreach (var file in entries.Where(e => !e.IsDirectory))
        {
            string extension = file.Extension ?? "";
            if (fileExtensions.Contains(extension, StringComparer.OrdinalIgnoreCase) && FileDataTypeOf(extension) == EFileDataType.ImageToImport)
            {
                into.Add(ImageToImportFileData.Create(file));
            }

            // The count before this file decides, so a frame looks at one file more than the constant.
            if (examined++ >= LOAD_FILES_PER_FRAME)
            {
                examined = 0;
                yield return null;
            }
        }

        listing = null;
        IsLoading = false;
        FileDataLoadedEvent();
        if (!IsReady)
        {
            IsReady = true;
            FileBrowserReadyEvent();
        }
    }

    private void Finish(BriskoFileData? chosen)
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        StopListing();
        IsLoading = false;
        DestroyRecords(keep: chosen);
        var answer = callback;
        callback = null;
        answer?.Invoke(chosen);
        FileBrowserClosedEvent();
    }

    private void StopListing()
    {
        if (listing != null)
        {
            StopCoroutine(listing);
            listing = null;
        }
    }

    private void DestroyRecords(BriskoFileData? keep)
    {
        if (FilesData == null)
        {
            return;
        }

        foreach (var record in FilesData)
        {
            if (!ReferenceEquals(record, keep))
            {
                record.Destroy();
            }
        }

        FilesData.Clear();
        if (selectedFile != null && !ReferenceEquals(selectedFile, keep))
        {
            selectedFile = null;
        }
    }
}
