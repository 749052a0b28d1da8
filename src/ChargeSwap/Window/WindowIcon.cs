using Raylib_cs;

namespace ChargeSwap.Window;

/// <summary>Gives the window the game's icon, the same picture the desktop launcher shows.</summary>
internal static class WindowIcon
{
    public const string PicturePath = "Pictures/app_icon.png";

    /// <summary>Sets the icon when its picture is there; a window without one is no reason to stop.</summary>
    public static void Apply(string resourcesRoot)
    {
        string path = Path.Combine(resourcesRoot, PicturePath);
        if (!File.Exists(path))
        {
            return;
        }
        Image icon = Raylib.LoadImage(path);
        if (icon.Width > 0)
        {
            Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(icon);
        }
        Raylib.UnloadImage(icon);
    }
}
