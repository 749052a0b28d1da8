using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Flow;

/// <summary>
/// Frames the current level: every frame, once framing is on, puts its object at the anchor of the
/// level's number and sets the game camera's orthographic size.
/// </summary>
/// <remarks>
/// A level without a framing of its own (a number past 7) keeps the framing of the level shown
/// before it, so long as its board fits in that framing. Past level 10 the levels come in any order,
/// and one of the larger boards could follow a small one and be cut off: when the board does not
/// fit the framing it finds, it takes level 7's, the widest, which fits every board.
///
/// In a landscape window the camera frames the board itself instead (<see cref="LandscapeFraming"/>):
/// the board and its timer bars take the height of the window between the HUD's columns. The
/// portrait framing is still worked out every frame, so turning the window back to portrait
/// shows the very framing it would have had.
/// </remarks>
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

    /// <summary>The run on the board: a custom board has a framing of its own size (<see cref="BoardFraming"/>) in either window shape.</summary>
    public BoardRun? OnBoard;

    /// <summary>The canvas whose scale measures the HUD's columns in a landscape window (none: the portrait framing always).</summary>
    public UiCanvas? Canvas;

    /// <summary>
    /// A canvas object whose children are placed for the board as the 540 × 960 window shows it
    /// (the tutorial hand): scaled and moved so they stay over the same spots of the board in any
    /// window, at any UI scale.
    /// </summary>
    public Transform? BoardOverlay;

    // The portrait framing, kept apart from the camera while a landscape window frames the board itself.
    private Vector3 _position;
    private float _size;
    private bool _framed;

    // The landscape framing last worked out, and what it was worked out for.
    private (Vector3 Position, float Size) _fitted;
    private LevelDefinition? _fittedBoard;
    private Vector2 _fittedScreen;
    private float _fittedScale;

    // The level whose fit was judged, and whether it needed the widest framing.
    private LevelCounter? _judged;
    private bool _needsWidest;
    private bool _needsOwn;

    // The own framing last worked out, for the level and window it was worked out for.
    private LevelCounter? _ownLevel;
    private Vector2 _ownScreen;
    private float _ownScale;
    private Vector3 _ownPosition;
    private float _ownSize;

    internal static void ResetStatics() => isLevelLoaded = false;

    protected override void OnFrame()
    {
        var level = LevelCounter.Instance;
        if (!IsAlive(level) || !isLevelLoaded)
        {
            return;
        }
        if (!_framed)
        {
            _position = Transform.Position;
            _size = cameraMain!.OrthographicSize;
            _framed = true;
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
            default:
                if (NeedsWidest(level))
                {
                    Frame(cam_6!.Position, 28.5f);
                }
                break;
        }
        var screen = Services.Screen.Size;
        level.GetComponent<TimerBarPlacement>()?.Place();
        if (Canvas is not null && UiCanvas.ShapeOf(screen) == WindowShape.Landscape && level.GetComponent<LevelLayout>() is { Definition: { } board })
        {
            // Worked out again only when the board, the window or the scale changes: nothing per frame.
            float pixelsPerUnit = Canvas.ScaleFor(screen);
            if (!ReferenceEquals(board, _fittedBoard) || screen != _fittedScreen || pixelsPerUnit != _fittedScale)
            {
                float column = SceneLayout.HudColumn * pixelsPerUnit;
                float margin = 40f * pixelsPerUnit;
                var region = new Vector2(screen.X - 2f * column, screen.Y - 2f * margin);
                _fitted = LandscapeFraming.Fit(board, BarReach(level, board), screen, region);
                (_fittedBoard, _fittedScreen, _fittedScale) = (board, screen, pixelsPerUnit);
            }
            (Transform.Position, cameraMain!.OrthographicSize) = _fitted;
        }
        else if (Canvas is not null && (OnBoard is { IsCustom: true } || (level.Levelno > CameraFraming.LastFramedLevel && _needsOwn))
            && level.GetComponent<LevelLayout>() is { Definition: { } own })
        {
            float scale = Canvas.ScaleFor(screen);
            if (!ReferenceEquals(level, _ownLevel) || screen != _ownScreen || scale != _ownScale)
            {
                (_ownLevel, _ownScreen, _ownScale) = (level, screen, scale);
                (_ownPosition, _ownSize) = BoardFraming.Portrait(own, BarReach(level, own), screen, scale);
            }
            Transform.Position = _ownPosition;
            cameraMain!.OrthographicSize = _ownSize;
        }
        else
        {
            // A window narrower than the 540 × 960 one sees the same width of the board, and more above and below it.
            float narrower = screen.X > 0f && screen.Y > 0f ? CameraFraming.ViewWidth / CameraFraming.ViewHeight / (screen.X / screen.Y) : 1f;
            Transform.Position = _position;
            cameraMain!.OrthographicSize = _size * MathF.Max(1f, narrower);
        }
        FollowBoard(screen);
    }

    // Where the timer bars reach, for a framing worked out anew. A method of its own: a lambda in the frame step
    // that captured the board would have its closure made on every frame, worked out or not.
    private static IEnumerable<Vector3> BarReach(LevelCounter level, LevelDefinition board) =>
        level.GetComponent<TimerBarPlacement>()?.Feet.SelectMany(f => TimerBarSpots.Reach(f, board.BarScale)) ?? [];

    private void FollowBoard(Vector2 screen)
    {
        if (BoardOverlay is null || Canvas is null || cameraMain!.OrthographicSize <= 0f)
        {
            return;
        }
        // Canvas units per world unit: on the default window the canvas's 1920 units are the view's height.
        float drawn = Canvas.VisibleSize(screen).Y / (2f * cameraMain.OrthographicSize);
        float authored = UiKit.FullCanvas.Y / (2f * _size);
        var shift = CameraFraming.ToView(_position, Transform.Position) * drawn;
        float scale = drawn / authored;
        if (MathF.Abs(scale - 1f) < 1e-4f && shift.LengthSquared() < 1e-4f)
        {
            (scale, shift) = (1f, Vector2.Zero);
        }
        BoardOverlay.LocalScale = new Vector3(scale, scale, 1f);
        BoardOverlay.LocalPosition = new Vector3(shift, BoardOverlay.LocalPosition.Z);
    }

    /// <summary>Judged once per level, in its first framed frame, against the framing it found.</summary>
    private bool NeedsWidest(LevelCounter level)
    {
        if (!ReferenceEquals(level, _judged))
        {
            _judged = level;
            var board = level.GetComponent<LevelLayout>()?.Definition;
            _needsWidest = board is not null
                && CameraFraming.Slack(board, _position, _size) < 0f;
            // Too large even for the widest (a custom board's code opened as a level): a framing of its own.
            _needsOwn = board is not null && cam_6 is not null
                && CameraFraming.Slack(board, cam_6.Position, CameraFraming.OrthographicSize(CameraFraming.LastFramedLevel)) < 0f;
        }
        return _needsWidest;
    }

    private void Frame(Vector3 position, float size)
    {
        _position = position;
        _size = size;
    }
}
