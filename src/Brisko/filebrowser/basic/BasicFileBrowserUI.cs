using Engine;
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The frame of a <see cref="BasicFileBrowser"/> around its browser window: the title, and the submit
/// button, which reads "Open", "Save" or "Overwrite" and is on only while a pick is possible (a fitting
/// entry selected, or names that are plain file names). Enter or a double click on a file in the
/// window submits as the button does.
/// </summary>
public class BasicFileBrowserUI : Component
{
    public string submitButtonTextRead = "Open";
    public string submitButtonTextWrite = "Save";
    public string submitButtonTextWriteFileExists = "Overwrite";

    public Text? titleText;
    public Button? submitButton;
    public Text? submitButtonText;
    public Button? closeButton;
    public FileBrowserUI? fileBrowserUI;
    public BasicFileBrowser? basicFileBrowser;

    private FileBrowserCore? core;

    /// <summary>Hooks the buttons and the browser's events up; called once, after the fields were set.</summary>
    public void Setup()
    {
        if (core != null || basicFileBrowser?.fileBrowser is not { } browser)
        {
            return;
        }

        core = browser;
        submitButton?.OnClick.AddListener(OnClickButtonSubmit);
        closeButton?.OnClick.AddListener(OnClickButtonCloseFileBrowser);
        browser.OnOpenEvent += OnOpened;
        browser.OnCurrentFileNameChangedEvent += UpdateSubmitButton;
        browser.OnPathChangedEvent += UpdateSubmitButton;
        browser.OnSelectedFileSystemEntriesChangedEvent += UpdateSubmitButton;
        if (fileBrowserUI != null)
        {
            fileBrowserUI.OnSubmitEvent += OnSubmitFromWindow;
        }
    }

    /// <summary>Whether the submit button may be pressed now.</summary>
    public bool CanSubmit
    {
        get
        {
            if (basicFileBrowser is not { IsOpen: true } dialog || core == null)
            {
                return false;
            }

            if (dialog.Mode == BasicFileBrowserMode.Write)
            {
                var names = FileBrowserCore.GetFileNamesFromText(core.CurrentFileName);
                return names is { Length: > 0 } && names.All(FileBrowserUI.IsPlainFileName);
            }

            return core.SelectedFileSystemEntries.Any(dialog.Fits);
        }
    }

    public void UpdateSubmitButton()
    {
        if (basicFileBrowser == null || core == null)
        {
            return;
        }

        if (submitButton != null)
        {
            submitButton.Interactable = CanSubmit;
        }

        if (submitButtonText != null)
        {
            submitButtonText.Content = basicFileBrowser.Mode == BasicFileBrowserMode.Read ? submitButtonTextRead
                : core.FileWithCurrentFileNameExists() ? submitButtonTextWriteFileExists
                : submitButtonTextWrite;
        }
    }

    public void OnClickButtonSubmit()
    {
        if (CanSubmit)
        {
            basicFileBrowser!.Submit();
        }
    }

    public void OnClickButtonCloseFileBrowser() => basicFileBrowser?.Cancel();

    protected override void OnDestroy()
    {
        if (core == null || core.IsDestroyed)
        {
            return;
        }

        core.OnOpenEvent -= OnOpened;
        core.OnCurrentFileNameChangedEvent -= UpdateSubmitButton;
        core.OnPathChangedEvent -= UpdateSubmitButton;
        core.OnSelectedFileSystemEntriesChangedEvent -= UpdateSubmitButton;
        if (fileBrowserUI is { IsDestroyed: false })
        {
            fileBrowserUI.OnSubmitEvent -= OnSubmitFromWindow;
        }
    }

    private void OnOpened()
    {
        if (titleText != null && basicFileBrowser != null)
        {
            titleText.Content = basicFileBrowser.Title;
        }

        UpdateSubmitButton();
    }

    private void OnSubmitFromWindow(FileBrowserFileSystemEntry? entry) => OnClickButtonSubmit();
}
