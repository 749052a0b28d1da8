using System.Numerics;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Game.Building;
using ChargeSwap.Game.Generator;
using ChargeSwap.Game.Thinking;

namespace ChargeSwap.Game;

/// <summary>
/// Everything about the main scene that is a choice rather than a rule: speeds, texts, picture
/// lists, the camera's board centres, the reward of a completed level, the addresses the game
/// shares. <see cref="MainScene.Build"/> reads it and nothing else; the defaults are the game's.
/// </summary>
public sealed record SceneSettings
{
    /// <summary>World units per second at which two swapped blocks glide.</summary>
    public float SwapSpeed { get; init; } = 14f;

    /// <summary>The praise shown over the level-complete screen, one drawn at random.</summary>
    public IReadOnlyList<string> PraiseTexts { get; init; } =
        ["Awesome!", "Great job!", "Fully charged!", "Brilliant!", "Power up!", "Well done!"];

    /// <summary>Pictures (under Pictures/) of the happy emoji, one drawn at random on a completed level.</summary>
    public IReadOnlyList<string> HappyEmojis { get; init; } = ["emoji_happy_1", "emoji_happy_2", "emoji_happy_3"];

    /// <summary>Pictures of the sad emoji, one drawn at random on a failed level.</summary>
    public IReadOnlyList<string> SadEmojis { get; init; } = ["emoji_sad_1", "emoji_sad_2", "emoji_sad_3"];

    /// <summary>Coins that fly into the coin counter when the level-complete screen opens.</summary>
    public int CoinsPerCompletedLevel { get; init; } = 10;

    /// <summary>
    /// Coins a generated board (daily, endless) pays the first time it is solved at par without a hint,
    /// once the last level is reached, so hints never run dry and cannot be farmed; 0 turns it off.
    /// </summary>
    public int ParBonusCoins { get; init; } = 3;

    /// <summary>
    /// The least par of a custom board that pays the par bonus: any number of easy boards can be made on the
    /// custom screen, so only boards as hard as the top step's pay, and a stack of one-swap boards pays nothing.
    /// </summary>
    public int ParBonusLeastCustomPar { get; init; } = Generator.DifficultyModel.Step(Generator.DifficultyModel.TopStep).Swaps;

    /// <summary>How long after the level-complete screen opens the coins start to fly, in seconds.</summary>
    public float CoinStreamDelay { get; init; } = 0.5f;

    /// <summary>Canvas units per unit of a flying coin's bulge: the small spread of ±0.2 bends a coin's path by up to 80 units.</summary>
    public float CoinBendScale { get; init; } = 400f;

    /// <summary>The title of every reminder notification.</summary>
    public string GameName { get; init; } = "ChargeSwap";

    /// <summary>The texts of the daily reminders.</summary>
    public IReadOnlyList<string> ReminderMessages { get; init; } =
    [
        "Your phone is running low. Come back and charge it!",
        "A new board is waiting to be powered up.",
        "Two taps, one swap, full battery. Ready?",
        "The cables are tangled again. Can you fix them?",
    ];

    /// <summary>The store page shared with a screenshot; empty while the game has none, and the shared text then carries no address.</summary>
    public string StoreLink { get; init; } = "";

    /// <summary>Where feedback mail goes.</summary>
    public string SupportEmail { get; init; } = "support@chargeswap.example";

    /// <summary>The name field's text before the profile fills it, and its longest accepted name.</summary>
    public string NameFieldText { get; init; } = "Player";

    public int NameFieldLimit { get; init; } = 14;

    /// <summary>Volume of the background music.</summary>
    public float MusicVolume { get; init; } = 0.55f;

    /// <summary>How long a notification banner stays, and how often due notifications are looked for, in seconds.</summary>
    public float BannerSeconds { get; init; } = 3f;

    public float BannerCheckSeconds { get; init; } = 1f;

    /// <summary>
    /// The board centre each camera anchor frames, cam_1 to cam_6 (levels 1–2, 3, 4, 5, 6, 7). Each
    /// anchor sits 60 units back along the camera's view from its board centre.
    /// </summary>
    public IReadOnlyList<Vector3> CameraBoardCentres { get; init; } =
    [
        new(0f, 0f, 0f),    // cam_1: levels 1 and 2
        new(4.61f, 0f, 0f), // cam_2: level 3 (the camera keeps x = 4.61 whatever this says)
        new(0f, 0f, 0f),    // cam_3: level 4
        new(0f, 0f, 0f),    // cam_4: level 5
        new(0f, 0f, 0f),    // cam_5: level 6
        new(0f, 0f, 0f),    // cam_6: level 7
    ];

    /// <summary>Where the tutorial hand's move animation takes it (canvas units, from its start at (84.5, −196)) and how long it takes.</summary>
    public Vector2 HandMoveTo { get; init; } = new(-125.5f, -196f);

    public float HandMoveSeconds { get; init; } = 1.2f;

    /// <summary>Coins a hint costs, and how long its two blocks pulse, in seconds.</summary>
    public int HintPrice { get; init; } = 5;

    public float HintPulseSeconds { get; init; } = 2f;

    /// <summary>
    /// Where the searches behind par, the hint and the swaps left run: off the scene's thread in play. A headless
    /// run that must repeat frame for frame runs them inline.
    /// </summary>
    public Thinking.IBackgroundWorker Worker { get; init; } = Thinking.ThreadPoolWorker.Shared;

    /// <summary>
    /// The physics layers the pointer ray sees: every layer but the bolted blocks', so a tap on a
    /// bolt hits nothing (<see cref="ChargeSwap.Engine.Physics.PhysicsWorld.AllLayers"/> lets it hit them, as a stray press).
    /// </summary>
    public uint PointerRayLayers { get; init; } = ChargeSwap.Game.Building.BoardLayers.PickableOnly;
}
