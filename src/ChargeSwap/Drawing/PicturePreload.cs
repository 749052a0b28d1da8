using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using Raylib_cs;

namespace ChargeSwap.Drawing;

/// <summary>
/// The pictures a freshly built scene shows, read and given their smaller copies off the window's
/// thread while the window opens, so the first frame only uploads them. Nothing here touches the
/// GL. Whatever the first frame does not take is let go after it.
/// </summary>
internal sealed class PicturePreload : IDisposable
{
    private readonly Dictionary<string, Image> _images = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads every picture on the scene's active objects, one after another: on the pool's threads
    /// the waiting for them to start costs more than it saves, and each leaves memory behind.
    /// </summary>
    public static PicturePreload For(Scene scene)
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in scene.Roots)
        {
            Collect(root, paths);
        }
        var preload = new PicturePreload();
        foreach (var path in paths)
        {
            if (!File.Exists(path))
            {
                continue;
            }
            var image = Raylib.LoadImage(path);
            if (!Raylib.IsImageValid(image))
            {
                continue;
            }
            Raylib.ImageMipmaps(ref image);
            preload._images[path] = image;
        }
        return preload;
    }

    public int Count => _images.Count;

    /// <summary>Hands every read picture over (to the window's resources); none is left here.</summary>
    public IReadOnlyList<KeyValuePair<string, Image>> TakeAll()
    {
        var all = _images.ToList();
        _images.Clear();
        return all;
    }

    /// <summary>The read picture for this file, now the caller's to unload; false when it was not read here.</summary>
    public bool TryTake(string filePath, out Image image) => _images.Remove(filePath, out image);

    public void Dispose()
    {
        foreach (var image in _images.Values)
        {
            Raylib.UnloadImage(image);
        }
        _images.Clear();
    }

    private static void Collect(SceneObject obj, HashSet<string> paths)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        foreach (var component in obj.Components)
        {
            var picture = component switch
            {
                UiImage image => image.Picture,
                FlatSprite sprite => sprite.Picture,
                ShapeRenderer shape => shape.Material?.Picture,
                _ => null,
            };
            if (picture is not null)
            {
                paths.Add(picture.FilePath);
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Collect(obj.Transform.GetChild(i).SceneObject, paths);
        }
    }
}
