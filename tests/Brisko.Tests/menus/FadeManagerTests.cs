/*
 * Runs the dimming on a bare scene holding only a fade manager and its sphere. Fading out switches
 * off tagged objects near the user and raises the sphere's alpha over several frames; fading in
 * reverses both. The manager remembers what it hid in HiddenObjects, and the tests check that just
 * those objects come back. Frames are stepped by hand, so the alpha can be read halfway.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Velmora.Brisko;

namespace Velmora.Brisko.Tests;

/// <summary>The dimming behind popups: the sphere's fade and the room objects hidden near the user.</summary>
public sealed class FadeManagerTests : IDisposable
{
    private readonly Scene scene = new() { Log = new CapturingLogSink() };
    private readonly FadeManager fade;
    private readonly Material sphereMaterial = new(Shader.TintedColor) { Color = new Color(0f, 0f, 0f, 0f) };

    public FadeManagerTests()
    {
        var holder = scene.CreateObject("Fade");
        // The holder stays inactive until the alpha limit and the child sphere are in place, so
        // whatever the manager does on activation finds them.
        holder.SetActive(false);
        fade = holder.AddComponent<FadeManager>();
        fade.maxBackgroundAlpha = 0.5f;
        var sphere = scene.CreateObject("Sphere", holder.Transform);
        sphere.AddComponent<MeshRenderer>().Material = sphereMaterial;
        holder.SetActive(true);
    }

    public void Dispose() => scene.Dispose();

    private float Alpha() => fade.BackgroundSphere!.Material!.Color.A;

    private SceneObject WorldObject(string name, float distance)
    {
        var obj = scene.CreateObject(name);
        obj.Tag = FadeManager.WORLD_OBJECT_TAG;
        obj.Transform.Position = new Vector3(0f, 0f, distance);
        return obj;
    }

    [Fact]
    public void FadingOutHidesActiveWorldObjectsWithinTwoUnitsAndFadingInShowsThemAgain()
    {
        var atEdge = WorldObject("AtEdge", 2f);
        var beyond = WorldObject("Beyond", 2.01f);
        // Near enough to be hidden, but already off. If the manager recorded it, the fade in would
        // wrongly switch it on.
        var inactive = WorldObject("Inactive", 1f);
        inactive.SetActive(false);
        var untagged = scene.CreateObject("Untagged");

        fade.FadeOutGame();
        Assert.True(FadeManager.GameFadedOut);
        // The limit is inclusive: 2 is hidden, 2.01 is not.
        Assert.Equal([atEdge], fade.HiddenObjects);
        Assert.False(atEdge.ActiveSelf);
        Assert.True(beyond.ActiveSelf);
        Assert.True(untagged.ActiveSelf);

        fade.FadeInGame();
        Assert.False(FadeManager.GameFadedOut);
        Assert.True(atEdge.ActiveSelf);
        Assert.False(inactive.ActiveSelf);
        Assert.Empty(fade.HiddenObjects);
    }

    [Fact]
    public void AnObjectDestroyedWhileFadedOutIsSkippedByTheFadeIn()
    {
        var doomed = WorldObject("Doomed", 1f);
        var kept = WorldObject("Kept", 1.5f);
        fade.FadeOutGame();
        // Destroyed between the two fades, after the manager has hidden it, so the fade in meets
        // an object that is gone.
        scene.Destroy(doomed);
        fade.FadeInGame();
        SceneSteps.Run(scene, 1);
        Assert.True(kept.ActiveSelf);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void TheSphereFadesToItsAlphaAndBackThenHides()
    {
        var sphere = fade.BackgroundSphere!.SceneObject;
        Assert.False(sphere.ActiveSelf);
        fade.FadeOutGame();
        SceneSteps.Run(scene, 10);
        float midway = Alpha();
        // Above zero but short of the 0.5 maximum, which shows that ten frames are not enough to
        // finish the fade.
        Assert.InRange(midway, 0.2f, 0.49f);

        // Fading in straight away starts from wherever the alpha got to.
        fade.FadeInGame();
        SceneSteps.Run(scene, 1);
        Assert.InRange(Alpha(), 0.01f, midway);
        // The sphere must stay active while any alpha is left; it is switched off only at the end
        // of the fade.
        Assert.True(sphere.ActiveSelf);
        SceneSteps.RunUntil(scene, () => !sphere.ActiveSelf, 120, "the sphere hiding");
        Assert.Equal(0f, Alpha());
    }
}
