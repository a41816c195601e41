/*
 * Selects whether a paste copies or moves; the type's default value is Copy.
 */
namespace Tarnwick.FileBrowser;

public enum PasteMode
{
    Copy = 0,
    Move = 1,
}
