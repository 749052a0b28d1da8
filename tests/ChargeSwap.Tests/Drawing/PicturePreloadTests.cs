/*
 * The test builds a scene with one picture used twice, one used once and one on an inactive
 * object, then takes the preloaded images out by file path. Taking an image removes it from the
 * preload and makes the caller responsible for unloading it.
 */
using ChargeSwap.Drawing;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Tests.Support;
using Xunit;

namespace ChargeSwap.Tests.Drawing;

/// <summary>The pictures read ahead of the first frame: those the built scene shows, once each, ready to upload.</summary>
public sealed class PicturePreloadTests : IDisposable
{
    private readonly ScratchGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Only_the_pictures_of_active_objects_are_read_each_once_with_their_smaller_copies()
    {
        var services = _game.Services;
        var scene = new Scene(services);
        var logo = services.Resources.LoadPicture("Pictures/logo");
        var coin = services.Resources.LoadPicture("Pictures/coin");
        var star = services.Resources.LoadPicture("Pictures/icon_star");

        var shown = scene.CreateObject("Shown");
        shown.AddComponent<UiImage>().Picture = logo;
        var again = scene.CreateObject("Again");
        again.Transform.SetParent(shown.Transform);
        // The logo is now used by a UiImage and by a FlatSprite, so the preload has to merge uses
        // across both component types.
        again.AddComponent<FlatSprite>().Picture = logo;
        var sprite = scene.CreateObject("Sprite");
        sprite.Transform.SetParent(shown.Transform);
        sprite.AddComponent<FlatSprite>().Picture = star;
        var hidden = scene.CreateObject("Hidden");
        hidden.AddComponent<UiImage>().Picture = coin;
        hidden.SetActive(false);

        using var preload = PicturePreload.For(scene);

        // Three active objects show two different files, logo and star; the coin is left out
        // because its object is inactive.
        Assert.Equal(2, preload.Count);
        Assert.False(preload.TryTake(coin.FilePath, out _));
        Assert.True(preload.TryTake(logo.FilePath, out var image));
        // The pixels belong to the test from here on, so they are unloaded even when an assertion
        // fails.
        try
        {
            Assert.Equal((logo.Width, logo.Height), (image.Width, image.Height));
            Assert.True(image.Mipmaps > 1, $"{image.Mipmaps} level(s): the smaller copies were not made");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
        // A second take of the same path finds nothing, because the first one handed the image
        // over.
        Assert.False(preload.TryTake(logo.FilePath, out _));
        Assert.True(preload.TryTake(star.FilePath, out var other));
        Raylib_cs.Raylib.UnloadImage(other);
    }
}
