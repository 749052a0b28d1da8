/*
 * Builds small levels into a headless scene and checks, by collider bounds, which parts meet.
 * Build turns a level definition into scene objects and runs a physics step; Nodes gathers a
 * block's node colliders, and Touch asks whether two groups overlap anywhere. The first two tests
 * go through the possible pieces and compare contact with what the side flags predict, for
 * neighbouring blocks and for ports at the board's edge. The others cover a lifted block, and the
 * names, tags and component links that a built level must carry.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;
using ChargeSwap.Game.Tests.Support;

namespace ChargeSwap.Game.Tests.Levels;

/// <summary>Power goes by contact alone, so the built volumes must overlap exactly where the pieces connect.</summary>
public sealed class BoardGeometryTests
{
    /// <summary>
    /// The four sides are bit flags, so 0 to 15 covers each combination, from a piece with no arms
    /// to one with all four.
    /// </summary>
    private static readonly Sides[] AllPieces = Enumerable.Range(0, 16).Select(i => (Sides)i).ToArray();

    /// <summary>
    /// The physics step comes before the root is returned, so callers compare bounds after physics
    /// has run over the new objects. A caller that builds again in the same host destroys the old
    /// root first.
    /// </summary>
    private static SceneObject Build(GameTestHost test, LevelDefinition level)
    {
        var template = new LevelTemplate(level, new BoardArt(test.Services.Resources));
        var root = test.Scene.CreateFromTemplate(template);
        test.Scene.Physics.Step();
        return root;
    }

    /// <summary>
    /// Takes direct children tagged as nodes, which leaves out the marker and the block's own
    /// collider.
    /// </summary>
    private static Collider[] Nodes(SceneObject block) =>
        block.Transform.Children.Select(c => c.SceneObject).Where(o => o.Tag == "Node").Select(o => o.GetComponent<Collider>()!).ToArray();

    /// <summary>
    /// One overlapping pair is enough, and an empty group touches nothing.
    /// </summary>
    private static bool Touch(IEnumerable<Collider> a, IEnumerable<Collider> b) =>
        a.Any(x => b.Any(y => x.WorldBounds.Intersects(y.WorldBounds)));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Neighbouring_nodes_overlap_exactly_when_both_pieces_reach_for_the_shared_edge(bool sideBySide)
    {
        using var test = new GameTestHost();
        // Block 0 lies left of or above block 1, so the shared edge is E of the first and W of the
        // second, or S and N when stacked.
        var (towards, back) = sideBySide ? (Sides.E, Sides.W) : (Sides.S, Sides.N);
        foreach (var a in AllPieces)
        {
            foreach (var b in AllPieces)
            {
                // The ports sit on the outer edges that run along the pair, away from the shared
                // edge under test.
                var level = new LevelDefinition(1, 30, 0.5f, 0f, 0f, sideBySide ? 2 : 1, sideBySide ? 1 : 2,
                    new EdgePort(sideBySide ? Sides.N : Sides.W, 0),
                    [new CableEnd(CableEndKind.Phone, new EdgePort(sideBySide ? Sides.S : Sides.E, 0))],
                    [new BlockDefinition(a, BlockTag.Block), new BlockDefinition(b, BlockTag.Block)]);
                var root = Build(test, level);
                var first = root.FindChild(LevelDefinition.BlockName(0))!;
                var second = root.FindChild(LevelDefinition.BlockName(1))!;
                // Both arms are needed: EW beside N reaches from one side only, so no node of the
                // first may overlap a node of the second.
                bool connect = (a & towards) != 0 && (b & back) != 0;
                Assert.True(connect == Touch(Nodes(first), Nodes(second)), $"{SideMath.Letters(a)} next to {SideMath.Letters(b)}");

                // Within one block only the centre touches the arms; arms never touch each other.
                var arms = Nodes(first).Where(n => n.SceneObject.Name != "Node_C").ToArray();
                for (int i = 0; i < arms.Length; i++)
                {
                    for (int j = i + 1; j < arms.Length; j++)
                    {
                        Assert.False(arms[i].WorldBounds.Intersects(arms[j].WorldBounds));
                    }
                }
                // All 256 pairs are built in the same scene, so each board is removed before the
                // next one is made.
                root.Destroy();
            }
        }
    }

    [Theory]
    [InlineData(Sides.N)]
    [InlineData(Sides.E)]
    [InlineData(Sides.S)]
    [InlineData(Sides.W)]
    public void Ports_touch_only_the_arm_that_faces_them(Sides side)
    {
        using var test = new GameTestHost();
        // The supply and the cable end face each other across a single cell, so each piece is
        // tested against both at once.
        var other = SideMath.Opposite(side);
        foreach (var piece in AllPieces)
        {
            var level = new LevelDefinition(1, 30, 0.5f, 0f, 0f, 1, 1, new EdgePort(side, 0),
                [new CableEnd(CableEndKind.Battery, new EdgePort(other, 0))], [new BlockDefinition(piece, BlockTag.Block)]);
            var root = Build(test, level);
            var block = root.FindChild(LevelDefinition.BlockName(0))!;
            var supply = root.FindChild("MainSupply")!.GetComponent<Collider>()!;
            var end = root.FindChild("CableEnd")!.GetComponent<Collider>()!;
            Assert.Equal((piece & side) != 0, Touch([supply], Nodes(block)));
            Assert.Equal((piece & other) != 0, Touch([end], Nodes(block)));
            var touched = Nodes(block).Where(n => n.WorldBounds.Intersects(supply.WorldBounds)).Select(n => n.SceneObject.Name);
            // A piece without an arm on this side yields an empty list, which passes; otherwise
            // the centre or a wrong arm would show up here by name.
            Assert.All(touched, name => Assert.Equal("Node_" + SideMath.Letters(side), name));
            // The ports must also stay clear of the block's own collider, whichever arms the piece
            // has.
            Assert.False(supply.WorldBounds.Intersects(block.GetComponent<Collider>()!.WorldBounds));
            Assert.False(end.WorldBounds.Intersects(block.GetComponent<Collider>()!.WorldBounds));
            root.Destroy();
        }
    }

    [Fact]
    public void A_raised_block_loses_every_contact()
    {
        using var test = new GameTestHost();
        var level = new LevelDefinition(1, 30, 0.5f, 0f, 0f, 2, 1, new EdgePort(Sides.W, 0),
            [new CableEnd(CableEndKind.Phone, new EdgePort(Sides.E, 0))],
            [new BlockDefinition(Sides.All, BlockTag.Block), new BlockDefinition(Sides.All, BlockTag.Block)]);
        var root = Build(test, level);
        var first = root.FindChild(LevelDefinition.BlockName(0))!;
        var second = root.FindChild(LevelDefinition.BlockName(1))!;
        // Contact is proved first, so the later negative checks can only pass because of the lift.
        Assert.True(Touch(Nodes(first), Nodes(second)));
        first.Transform.Position += Vector3.UnitY;
        // Another step runs after the move, so the bounds are compared after physics has seen the
        // new height.
        test.Scene.Physics.Step();
        Assert.False(Touch(Nodes(first), Nodes(second)));
        Assert.False(Touch(Nodes(first), [root.FindChild("MainSupply")!.GetComponent<Collider>()!]));
    }

    [Fact]
    public void Blocks_have_distinct_names_their_marker_first_and_their_tags()
    {
        using var test = new GameTestHost();
        // One block of each kind and two cable ends, so the tag list and both cable and battery
        // links can be checked on one board.
        var level = new LevelDefinition(3, 30, 0.5f, 0f, 0f, 2, 2, new EdgePort(Sides.W, 0),
            [new CableEnd(CableEndKind.Phone, new EdgePort(Sides.E, 0)), new CableEnd(CableEndKind.Battery, new EdgePort(Sides.E, 1))],
            [new BlockDefinition(Sides.E, BlockTag.Block), new BlockDefinition(Sides.W, BlockTag.Block1), new BlockDefinition(Sides.N, BlockTag.Block2), new BlockDefinition(Sides.None, BlockTag.Fixed)]);
        var root = Build(test, level);
        var blocks = root.Transform.Children.Select(c => c.SceneObject).Where(o => o.GetComponent<Block>() is not null).ToArray();
        Assert.Equal(4, blocks.Select(b => b.Name).Distinct().Count());
        Assert.Equal(["Block", "Block1", "Block2", "Fixed"], blocks.Select(b => b.Tag));
        Assert.All(blocks, b =>
        {
            // The marker is reached by index, so its place as child 0 matters as much as its name;
            // it starts hidden.
            Assert.Equal("Marker", b.Transform.GetChild(0).SceneObject.Name);
            Assert.False(b.Transform.GetChild(0).SceneObject.ActiveSelf);
        });
        var run = root.GetComponent<LevelCounter>()!;
        Assert.Equal(3, run.Levelno);
        Assert.NotNull(run.cable!.GetComponent<ChargingCable>());
        Assert.NotNull(run.cable_1!.GetComponent<ChargingCable>());
        var countdown = root.GetComponent<TimeCounter>()!;
        Assert.NotNull(countdown.battery!.GetComponent<NewBattery>());
        Assert.NotNull(countdown.battery_1!.GetComponent<NewBattery>());
        Assert.Equal(30, countdown.TimeLeft);
    }
}
