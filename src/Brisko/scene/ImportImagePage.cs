using System.Numerics;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>The import page of the app menu: the picture's name and preview, the size, background and relief rows, then Import.</summary>
internal static class ImportImagePage
{
    public static ImportImageMenuManager Build(PopupSubMenu page, AppMenuManager appMenu)
    {
        var rect = page.RectTransform();
        var menu = page.SceneObject.AddComponent<ImportImageMenuManager>();

        var picture = MenuStyle.Row(rect, "PictureRow");
        menu.imageNameText = NewCanvasPage.ValueText(picture, "ImageName");
        menu.imageNameText.FontSize = MenuStyle.NOTE_SIZE;
        // The holder takes its share of the row; the preview keeps the picture's aspect in its middle.
        var holder = UiFactory.CreateElement(picture, "PreviewHolder", new Vector2(0f, MenuStyle.BUTTON_HEIGHT));
        holder.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 0f;
        menu.previewRawImage = UiFactory.CreateRawImage(holder, "PreviewImage", null,
            new Vector2(ImportImageMenuManager.PREVIEW_SIZE, ImportImageMenuManager.PREVIEW_SIZE));

        NewCanvasPage.SizeRows(rect, menu);
        NewCanvasPage.BackgroundAndReliefRows(rect, menu);

        var answers = MenuStyle.Row(rect, "Answers");
        menu.importButton = MenuStyle.Button(answers, "ImportButton", ImportImageMenuManager.IMPORT_LABEL, () => menu.OnClickImportButton());
        menu.importButtonText = MenuStyle.Label(menu.importButton);
        MenuStyle.Button(answers, "BackButton", "Back", () =>
        {
            menu.OnClickCancelButton();
            appMenu.PreviousMenu();
        }, secondary: true);
        return menu;
    }
}
