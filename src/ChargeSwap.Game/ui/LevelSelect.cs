using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Flow;
using ChargeSwap.Game.Records;

namespace ChargeSwap.Game.Ui;

/// <summary>
/// The level grid opened from the start screen: every level the player has reached can be played
/// again, later ones are locked. A pressed cell starts its level through <see cref="BoardRun"/>: the
/// player's own level as usual, an earlier one as a replay.
/// </summary>
public sealed class LevelSelect : Component
{
    public SceneObject? Grid;

    public List<LevelCell> Cells = [];

    public RecordBook? Records;

    public BoardRun? OnBoard;

    /// <summary>The start screen's "Levels" button.</summary>
    public void OnLevelsButtonPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        Refresh();
        Grid!.SetActive(true);
    }

    public void OnCloseButtonPressed()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        Grid!.SetActive(false);
    }

    /// <summary>A cell of the grid: plays that level if it has been reached.</summary>
    public void OnLevelPressed(int level)
    {
        if (OnBoard is not { } board || !board.CanPlayLevel(level))
        {
            return;
        }
        AudioManager.Instance?.PlayButtonPressSound();
        Grid!.SetActive(false);
        board.PlayLevel(level);
    }

    private void Refresh()
    {
        int reached = BoardRun.Reached;
        foreach (var cell in Cells)
        {
            cell.Show(cell.Level <= reached, Records?.ForLevel(cell.Level));
        }
    }
}
