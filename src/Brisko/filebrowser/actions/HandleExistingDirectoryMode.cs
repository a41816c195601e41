namespace Tarnwick.FileBrowser;

/// <summary>What a paste does with a folder whose name is taken in the target; chosen once per top-level item.</summary>
public enum HandleExistingDirectoryMode
{
    /// <summary>Stop and ask the user.</summary>
    Ask = 0,

    /// <summary>Paste under the new name that came with the choice.</summary>
    Rename = 1,

    /// <summary>Paste into the existing folder; files that exist there stop the paste.</summary>
    Merge = 2,

    /// <summary>Paste into the existing folder and replace the files that exist there.</summary>
    Replace = 3,
}
