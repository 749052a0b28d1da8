using System.Numerics;
using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>
/// Frames the current level: every frame, once framing is on, puts its object at the anchor of the
/// level's number and sets the game camera's orthographic size.
/// </summary>
public sealed class CamScript : Component
{
    public Transform? cam_1;
    public Transform? cam_2;
    public Transform? cam_3;
    public Transform? cam_4;
    public Transform? cam_5;
    public Transform? cam_6;
    public static bool isLevelLoaded;
    public Camera? cameraMain;

    internal static void ResetStatics() => isLevelLoaded = false;

    protected override void OnFrame()
    {
        var level = LevelCounter.Instance;
        if (!IsAlive(level) || !isLevelLoaded)
        {
            return;
        }
        switch (level!.Levelno)
        {
            case 1:
            case 2:
                Frame(cam_1!.Position, 16.4f);
                break;
            case 3:
                var anchor = cam_2!.Position;
                Frame(new Vector3(4.61f, anchor.Y, anchor.Z), 20.08f);
                break;
            case 4:
                Frame(cam_3!.Position, 22.6f);
                break;
            case 5:
                Frame(cam_4!.Position, 22.6f);
                break;
            case 6:
                Frame(cam_5!.Position, 24.4f);
                break;
            case 7:
                Frame(cam_6!.Position, 28.5f);
                break;
        }
    }

    private void Frame(Vector3 position, float size)
    {
        Transform.Position = position;
        cameraMain!.OrthographicSize = size;
    }
}
