using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko;

/// <summary>
/// A PNG or JPEG picture as a new canvas file, laid out as the program's own picture import does:
/// the picture as the locked bottom layer "Imported" and an empty layer above it to paint on.
/// </summary>
public static class PictureImport
{
    /// <summary>The canvas file for the picture in <paramref name="bytes"/>.</summary>
    /// <exception cref="CommandFailedException">Not a PNG or JPEG, damaged, larger than read, or too narrow to show.</exception>
    public static ImportedCanvasFile ToCanvasFile(byte[] bytes)
    {
        Texture2D picture;
        try
        {
            picture = ImageCodec.Decode(bytes, OpenRasterStackReader.MAX_SIDE);
        }
        catch (ImageDecodeException e)
        {
            throw new CommandFailedException(e.Message, e);
        }

        var settings = CanvasImport.NewCanvasSettings(picture.Width, picture.Height);
        int side = BriskoCanvas.RESOLUTIONS[settings.ResolutionId];
        var placed = LayerPlacement.Place(picture, 0, 0, picture.Width, picture.Height, side, CanvasImport.Band(settings));
        return CanvasImport.ToCanvasFile(settings,
        [
            new ImportedLayer(SavedCanvas.IMPORTED_LAYER_NAME, 1f, true, placed),
            new ImportedLayer(GameController.IMPORTED_CANVAS_FIRST_LAYER_NAME, 1f, true, new Texture2D(side, side)),
        ]);
    }
}
