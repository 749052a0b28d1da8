using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Custom;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Runs;

/// <summary>Tells what kind of board is on the board now, from the level grid, the daily board, the endless boards and the custom screen.</summary>
public sealed class RunTracker : Component
{
    public BoardRun? OnBoard;

    public DailyRun? Daily;

    public EndlessRun? Endless;

    public CustomRun? Custom;

    /// <summary>The run on the board now (the player's own level when nothing else is being played).</summary>
    public RunDescription Current
    {
        get
        {
            var level = LevelCounter.Instance;
            int number = IsAlive(level) ? level!.Levelno : 0;
            if (Daily is { IsPlaying: true } daily)
            {
                return new RunDescription(RunKind.Daily, 0, daily.PlayingDay);
            }
            if (Endless is { IsPlaying: true } endless)
            {
                return new RunDescription(RunKind.Endless, endless.PlayingBoard);
            }
            if (Custom is { IsPlaying: true, Playing: { } board })
            {
                return new RunDescription(RunKind.Custom, 0, Columns: board.Columns, Rows: board.Rows);
            }
            if (OnBoard is { IsReplaying: true, BoardKey: null })
            {
                return new RunDescription(RunKind.Replay, number);
            }
            return new RunDescription(RunKind.Level, number);
        }
    }
}
