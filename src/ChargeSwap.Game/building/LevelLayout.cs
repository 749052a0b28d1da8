using ChargeSwap.Engine.Core;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Building;

/// <summary>The level file a level object was built from, kept on its root for hints and autoplay.</summary>
public sealed class LevelLayout : Component
{
    public LevelDefinition? Definition;

    /// <summary>
    /// The board as it stands: for each cell the index of the block resting there, or null while a
    /// block is raised or between cells.
    /// </summary>
    public int[]? CurrentArrangement()
    {
        var level = Definition!;
        var arrangement = new int[level.CellCount];
        Array.Fill(arrangement, -1);
        var origin = level.Centre;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.GetComponent<Block>() is null || !TryBlockIndex(child.Name, out int block))
            {
                continue;
            }
            var p = child.Transform.Position - origin;
            float column = p.X / BoardGeometry.CellPitch + (level.Columns - 1) / 2f;
            float row = p.Z / BoardGeometry.CellPitch + (level.Rows - 1) / 2f;
            int c = (int)MathF.Round(column), r = (int)MathF.Round(row);
            if (MathF.Abs(column - c) > 0.01f || MathF.Abs(row - r) > 0.01f || MathF.Abs(child.Transform.Position.Y - origin.Y) > 0.01f
                || c < 0 || r < 0 || c >= level.Columns || r >= level.Rows || arrangement[r * level.Columns + c] >= 0)
            {
                return null;
            }
            arrangement[r * level.Columns + c] = block;
        }
        return Array.IndexOf(arrangement, -1) >= 0 ? null : arrangement;
    }

    /// <summary>The block object resting in a cell.</summary>
    public SceneObject? BlockIn(GridPos cell, ReadOnlySpan<int> arrangement) =>
        SceneObject.FindChild(LevelDefinition.BlockName(arrangement[Definition!.CellIndex(cell)]));

    /// <summary>The level's index of a block object, read from its name (<see cref="LevelDefinition.BlockName"/>).</summary>
    public static bool TryBlockIndex(string name, out int index) =>
        int.TryParse(name.AsSpan(name.LastIndexOf('_') + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out index);
}
