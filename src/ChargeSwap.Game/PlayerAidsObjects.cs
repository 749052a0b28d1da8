using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Game.Aids;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Records;
using ChargeSwap.Game.Ui;

namespace ChargeSwap.Game;

/// <summary>The main scene's helps for the player, for a caller to reach after <see cref="MainScene.Build"/>.</summary>
public sealed record PlayerAidsObjects(
    TimeScope LevelTime,
    PauseController Pause,
    SceneObject PauseScreen,
    SceneObject PauseButton,
    KeyboardControls Keys,
    BoardCursor Cursor,
    PlayController Controller,
    HintController Hint,
    SceneObject HintButton,
    ExplainCard Explain,
    SceneObject ExplainScreen,
    LevelStopwatch Stopwatch,
    RecordBook Records,
    LevelSelect Levels,
    BoardRun OnBoard,
    SceneObject LevelsScreen,
    WayFinder Ways);
