using System.Numerics;
using Engine;
using Engine.Rendering.Images;
using Engine.UI;
using Velmora.Brisko;

namespace Brisko.Tests.scene;

public class UiGalleryTests
{
    [Fact]
    public void GalleryDraws()
    {
        using var scene = new Scene();
        var canvas = UiGallery.Build(scene, new Vector3(0f, 1.5f, 1f));
        scene.Tick(1f / 60f);
        scene.Tick(1f / 60f);
        File.WriteAllBytes("/tmp/gallery.png", ImageCodec.EncodePng(canvas.Texture!));
    }
}
