/*
 * Gathers the look of the boards in one object: the constructor asks the resource store for four
 * pictures, while the materials and colours are fixed values. LevelTemplate.Register makes one
 * instance and passes it to the templates it reads, so LevelBuilder puts the same Material objects
 * on the shapes of different levels. Changing a property of one at run time would therefore show
 * on every shape that uses it.
 */
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;

namespace ChargeSwap.Game.Building;

/// <summary>The materials and pictures the boards are drawn with: one palette for every level.</summary>
public sealed class BoardArt
{
    public BoardArt(ResourceStore resources)
    {
        NodeMark = TryPicture(resources, "Pictures/node_mark");
        MarkerRing = TryPicture(resources, "Pictures/marker_ring");
        TimerBar = TryPicture(resources, "Pictures/timer_bar");
        Sparkle = TryPicture(resources, "Pictures/sparkle");
    }

    public Picture? NodeMark { get; }

    public Picture? MarkerRing { get; }

    public Picture? TimerBar { get; }

    public Picture? Sparkle { get; }

    public Material BoardBase { get; } = new("board base", Color.FromHex("#22355C"));

    public Material Block { get; } = new("block", Color.FromHex("#F2EFE6"));

    public Material Block1 { get; } = new("block picked first only", Color.FromHex("#9FE6DC"));

    public Material Block2 { get; } = new("block picked second only", Color.FromHex("#FFC2B8"));

    public Material FixedBlock { get; } = new("fixed block", Color.FromHex("#7D8799"));

    public Material Bolt { get; } = new("bolt", Color.FromHex("#4A5468"));

    /// <summary>The badges of the blocks picked first only ("1") and second only ("2"): dark, so their white numbers read in any colour vision.</summary>
    public Material Block1Badge { get; } = new("badge picked first only", Color.FromHex("#0E5E56"));

    public Material Block2Badge { get; } = new("badge picked second only", Color.FromHex("#8A2E22"));

    public Material Cable { get; } = new("cable", Color.FromHex("#2B2F3A"));

    public Material Copper { get; } = new("copper", Color.FromHex("#E0A458"));

    public Material Supply { get; } = new("supply", Color.FromHex("#FFD23F")) { Emission = 0.25f };

    public Material SupplyCase { get; } = new("supply case", Color.FromHex("#1B2A4A"));

    public Material PhoneBody { get; } = new("phone", Color.FromHex("#F7F7F2"));

    /// <summary>
    /// PhoneScript receives this as the colour to change to and PhoneBody as the basic one; its
    /// emission makes it glow, which the body material does not ask for.
    /// </summary>
    public Material PhoneBlink { get; } = new("phone low", Color.FromHex("#FF4D4D")) { Emission = 0.8f };

    public Material BatteryBody { get; } = new("battery", Color.FromHex("#19C3B1"));

    public Material PlugLoose { get; } = new("loose plug", Color.FromHex("#FF6B6B"));

    /// <summary>
    /// The order matters: LevelBuilder gives entry i to battery stage i + 1, from the shortest bar
    /// (red) to the full one (green), and reads five entries.
    /// </summary>
    public Material[] Stages { get; } =
    [
        new("stage red", Color.FromHex("#FF3B30")) { Emission = 0.5f },
        new("stage orange", Color.FromHex("#FF9500")) { Emission = 0.5f },
        new("stage yellow", Color.FromHex("#FFD60A")) { Emission = 0.5f },
        new("stage light yellow", Color.FromHex("#FFF3A3")) { Emission = 0.5f },
        new("stage green", Color.FromHex("#34C759")) { Emission = 0.5f },
    ];

    public Color MarkerColor { get; } = Color.FromHex("#FFD23F");

    public Color BarFrame { get; } = Color.FromHex("#0E1730").WithAlpha(0.9f);

    public Color LabelPlate { get; } = Color.FromHex("#F7F7F2");

    /// <summary>
    /// Turns a missing picture into null, so the palette is still created without it; any other
    /// exception from the load reaches the caller.
    /// </summary>
    private static Picture? TryPicture(ResourceStore resources, string path)
    {
        try
        {
            return resources.LoadPicture(path);
        }
        catch (MissingResourceException)
        {
            return null;
        }
    }
}
