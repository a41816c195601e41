namespace Tarnwick.FileBrowser;

public partial class FileBrowserPasteAction
{
    /// <summary>One file, link or folder of a paste, with the folder and name it is to get.</summary>
    public sealed class FileSystemEntryToPaste
    {
        public FileSystemEntryToPaste(string sourcePath, string sourceName, string targetDirectory, string targetName,
            bool skipSubdirAndIdentityChecks, bool isSymbolicLink)
        {
            this.sourcePath = sourcePath;
            this.sourceName = sourceName;
            this.targetDirectory = targetDirectory;
            this.targetName = targetName;
            this.skipSubdirAndIdentityChecks = skipSubdirAndIdentityChecks;
            this.isSymbolicLink = isSymbolicLink;
        }

        public readonly string sourcePath;

        public readonly string sourceName;

        public readonly string targetDirectory;

        /// <summary>Changed when the user picks another name for a clash.</summary>
        public string targetName;

        /// <summary>Set for entries met while walking a pasted folder; items the user picked are checked for self-paste and identity.</summary>
        public readonly bool skipSubdirAndIdentityChecks;

        /// <summary>Pasted as the link itself, never entered or followed.</summary>
        public readonly bool isSymbolicLink;
    }
}
