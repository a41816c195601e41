using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// After the storage permission was answered (granted or not), offers the way back into VR, but only
/// when the browser's interceptor took the program out of VR for that question.
/// </summary>
public sealed class FileBrowserOnPermissionsGranted : Component
{
    private FileBrowserCore? fileBrowser;

    protected override void Awake()
    {
        fileBrowser = GetComponent<FileBrowserCore>();
        if (fileBrowser != null)
        {
            fileBrowser.OnStoragePermissionGrantedEvent += OnStoragePermissionAnswered;
        }
    }

    protected override void OnDestroy()
    {
        if (fileBrowser is { IsDestroyed: false })
        {
            fileBrowser.OnStoragePermissionGrantedEvent -= OnStoragePermissionAnswered;
        }
    }

    /// <summary>The answer came: the return-to-VR panel opens if leaving VR was needed to ask.</summary>
    public void OnStoragePermissionAnswered(bool granted)
    {
        if (GetComponent<FileBrowserNativeDialogInterceptorVR>() is { } interceptor && interceptor.TakeReturnToVR())
        {
            ReturnToVRMenuManager.Instance?.Open();
        }
    }
}
