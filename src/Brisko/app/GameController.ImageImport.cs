using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Images;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>Reading pictures to import.</summary>
public sealed partial class GameController
{
    /// <summary>
    /// Largest picture file imported: the most pixels the decoder takes (8192²) as RGBA that PNG could
    /// not compress at all. Photos are a few megabytes.
    /// </summary>
    public const long MAX_IMPORT_FILE_BYTES = 256L * 1024 * 1024;

    private Coroutine? loadTextureRoutine;

    /// <summary>
    /// The picture at <paramref name="path"/> (PNG or JPEG) as a new pixel texture the caller owns;
    /// none after a logged reason when it cannot be read or decoded.
    /// </summary>
    public static Texture2D? ImportImage(string path)
    {
        var bytes = FileBrowserCore.ReadBytesFromFile(path, MAX_IMPORT_FILE_BYTES);
        if (bytes == null)
        {
            Debug.LogError("Cannot import picture " + path + ": the file cannot be read");
            return null;
        }

        try
        {
            return ImageCodec.Decode(bytes);
        }
        catch (ImageDecodeException e)
        {
            Debug.LogError("Cannot import picture " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads the picture in a routine whose first step runs at once, so <paramref name="callback"/>
    /// has its texture (none when unreadable) before this returns; the routine ends the next frame.
    /// </summary>
    public void LoadTexture(string path, Action<Texture2D?>? callback)
    {
        StopLoadTexture();
        loadTextureRoutine = StartCoroutine(LoadTextureRoutine(path, callback));
    }

    public void StopLoadTexture()
    {
        if (loadTextureRoutine != null)
        {
            StopCoroutine(loadTextureRoutine);
            loadTextureRoutine = null;
        }
    }

    private static IEnumerator LoadTextureRoutine(string path, Action<Texture2D?>? callback)
    {
        Debug.Log(path);
        var texture = ImportImage(path);
        callback?.Invoke(texture);
        yield return null;
    }
}
