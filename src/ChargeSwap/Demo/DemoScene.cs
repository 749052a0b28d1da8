/*
 * Builds the whole demo scene in code. Build sets up the camera, then the objects under "Board",
 * and last calls BuildUi for the canvas. Shape, Block and Rect each create an object under a
 * parent, place it and attach its components, so positions are relative to that parent and moving
 * a parent carries its children. The placements depend on one another through plain numbers, such
 * as the height of the tray's top, so a change to one size usually means adjusting its neighbours.
 */
using System.Globalization;
using System.Numerics;
using ChargeSwap.Engine;

namespace ChargeSwap.Desktop;

/// <summary>
/// A small scene that shows everything the window draws: lit blocks with cable tubes, a marker
/// ring, a phone, a battery and a plug with sparks on a board, a picture and a text lying on the
/// board, and a user interface with an outlined title, a coin counter, a name field and a button.
/// Seen, as in the game, by an orthographic camera pitched 60° down and facing −z.
/// </summary>
public sealed class DemoScene : ISceneSetup
{
    private static readonly Color Night = Color.FromHex("#1B2A4A");

    public void Build(Scene scene, LaunchOptions options)
    {
        var resources = scene.Services.Resources;
        // A coin picture among the resources wins, and the drawn one fills in when there is none.
        // The glow is always drawn.
        var coin = resources.Exists("Pictures/coin") ? resources.LoadPicture("Pictures/coin") : DemoPictures.Coin();
        var glow = DemoPictures.Glow();

        var cameraObject = scene.CreateObject("Main Camera");
        // Height and z belong together: a view pitched 60° down from y 20 meets the ground 20 /
        // tan 60° = 11.547 further along −z, which is the origin. Change the height or the pitch
        // and z must be worked out again.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 20f, 11.547f);
        cameraObject.Transform.SetLocalEulerDegrees(-60f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 9.5f;
        camera.Background = Night;
        scene.MainCamera = camera;

        var board = scene.CreateObject("Board");
        Shape(scene, "Ground", board, ShapeKind.Plane, new Vector3(0f, 0f, 0f), new Vector3(60f, 0f, 60f), Color.FromHex("#2B4672"));
        // Centred at y 0.15 and 0.3 thick, the tray has its top at 0.3, the level on which the
        // things above it are placed. In z it reaches from -6.8 to 3.6.
        Shape(scene, "Tray", board, ShapeKind.RoundedBox, new Vector3(0f, 0.15f, -1.6f), new Vector3(9.6f, 0.3f, 10.4f), Color.FromHex("#36588C"));

        // Two blocks with their cable pieces; the left one is picked, so it rises and wears the ring.
        var picked = Block(scene, board, "Block1", new Vector3(-2.05f, 1.8f, -3.4f), Color.FromHex("#F29E4C"));
        // Half the body's height of 1 below y 0.8 is 0.3, so this block rests on the tray; the
        // picked one hangs one unit higher. With x at ±2.05 and bodies 3.8 wide, a gap of 0.3
        // stays between the two.
        Block(scene, board, "Block2", new Vector3(2.05f, 0.8f, -3.4f), Color.FromHex("#3CC2B5"));
        // Being a child of the picked block, the ring goes wherever the block goes. Its centre is
        // just under the body's underside at -0.5, and its width of 4.6 shows 0.4 beyond the body
        // on each side.
        var ring = Shape(scene, "Marker", picked, ShapeKind.Ring, new Vector3(0f, -0.55f, 0f), new Vector3(4.6f, 0.22f, 4.6f), Color.Yellow, emission: 0.35f);
        ring.SceneObject.AddComponent<DemoSpinner>().Speed = 0f;

        var phone = Shape(scene, "Phone", board, ShapeKind.Phone, new Vector3(-2.4f, 0.5f, 2.2f), new Vector3(2.1f, 0.3f, 3.8f), Color.FromHex("#F4F6FA"));
        phone.Transform.SetLocalEulerDegrees(0f, 8f, 0f);
        Shape(scene, "Battery", board, ShapeKind.Battery, new Vector3(0.6f, 0.9f, 2.2f), new Vector3(1.2f, 1.2f, 3.2f), Color.FromHex("#4CD964"));
        var plug = Shape(scene, "Plug", board, ShapeKind.Plug, new Vector3(3.0f, 0.75f, 2.6f), new Vector3(1.3f, 0.8f, 2.2f), Color.FromHex("#EDEFF3"));
        // The sparks hang on the plug so that they follow it. The plug is 2.2 long, so z -1.25 is
        // 0.15 past its end on the −z side.
        var sparks = scene.CreateObject("Sparks", plug.SceneObject);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.2f, -1.25f);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.Color = Color.FromHex("#FFA726");
        effect.Rate = 30f;
        effect.Lifetime = 0.9f;
        effect.Speed = 2.4f;
        effect.SparkSize = 0.26f;
        effect.Spread = 0.3f;

        // The cube, pillar and ball form a row at z -8.2, behind the tray's edge, so their heights
        // are reckoned from the ground at 0: the ball has a radius of 0.8 and its centre at 0.8.
        var spinner = Shape(scene, "Cube", board, ShapeKind.Box, new Vector3(0f, 1.0f, -8.2f), new Vector3(1.3f, 1.3f, 1.3f), Color.FromHex("#FF5A7A"));
        spinner.SceneObject.AddComponent<DemoSpinner>().Axis = new Vector3(0.3f, 1f, 0.2f);
        Shape(scene, "Pillar", board, ShapeKind.Cylinder, new Vector3(-3.3f, 0.9f, -8.2f), new Vector3(1.4f, 1.8f, 1.4f), Color.FromHex("#8A6CF0"));
        var ball = Shape(scene, "Ball", board, ShapeKind.Sphere, new Vector3(3.3f, 0.8f, -8.2f), new Vector3(1.6f, 1.6f, 1.6f), Color.FromHex("#FFC53D"));
        var bob = ball.SceneObject.AddComponent<DemoSpinner>();
        bob.Speed = 0f;
        bob.Bob = 0.35f;

        var mark = scene.CreateObject("NodeMark", board);
        // Lies 0.02 above the tray's top; at exactly 0.3 the two flat surfaces would coincide and
        // compete for the same pixels.
        mark.Transform.LocalPosition = new Vector3(0f, 0.32f, -0.45f);
        var sprite = mark.AddComponent<FlatSprite>();
        sprite.Picture = glow;
        sprite.Size = new Vector2(2f, 2f);

        var label = scene.CreateObject("LevelText", board);
        // z 4.45 puts the text past the tray's near edge at 3.6, on the camera's side.
        label.Transform.LocalPosition = new Vector3(0f, 0.31f, 4.45f);
        var text = label.AddComponent<WorldText>();
        text.Text = "LEVEL 1";
        text.CharacterSize = 0.7f;
        text.Color = Color.White;

        BuildUi(scene, coin);
    }

    /// <summary>
    /// The returned object has no shape of its own: it is the handle that carries body, cable and
    /// node together, and Build hangs the ring on it. The tag doubles as the object's name.
    /// </summary>
    private static SceneObject Block(Scene scene, SceneObject parent, string tag, Vector3 at, Color color)
    {
        var block = scene.CreateObject(tag, parent);
        block.Tag = tag;
        block.Transform.LocalPosition = at;
        Shape(scene, "Body", block, ShapeKind.RoundedBox, Vector3.Zero, new Vector3(3.8f, 1f, 3.8f), color);
        // The cylinder's length runs along y, so the quarter turn about z below lays it along x,
        // across the full 3.8 of the body. Its radius of 0.21 around y 0.62 sinks it 0.09 into the
        // body's top at 0.5, which leaves no gap.
        var cable = Shape(scene, "Cable", block, ShapeKind.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.42f, 3.8f, 0.42f), Color.FromHex("#2F3440"));
        cable.Transform.SetLocalEulerDegrees(0f, 0f, 90f);
        // Stays upright and spans y 0.37 to 0.87, so it is rooted in the body and stands a little
        // above the cable's top at 0.83.
        Shape(scene, "Node", block, ShapeKind.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.9f, 0.5f, 0.9f), Color.FromHex("#E9EDF2"));
        return block;
    }

    /// <summary>
    /// The size goes to the renderer and not into the transform's scale, so children such as the
    /// ring or the sparks are not stretched by it. Every call makes its own material, so
    /// recolouring one shape leaves the others alone.
    /// </summary>
    private static ShapeRenderer Shape(Scene scene, string name, SceneObject parent, ShapeKind kind, Vector3 at, Vector3 size, Color color, float emission = 0f)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Material = new Material(name, color) { Emission = emission };
        return shape;
    }

    private static void BuildUi(Scene scene, Picture coin)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<UiCanvas>();

        var title = Rect(scene, "Title", canvasObject, new Vector2(1040f, 190f), new Vector2(0.5f, 1f), new Vector2(0f, -150f));
        var titleText = title.AddComponent<UiText>();
        titleText.Text = "ChargeSwap";
        titleText.FontSize = 150f;
        titleText.Bold = true;
        titleText.Color = Color.White;
        var outline = title.AddComponent<UiOutline>();
        outline.EffectColor = Color.FromHex("#0B1430").WithAlpha(0.85f);
        outline.Distance = new Vector2(5f, -5f);

        var subtitle = Rect(scene, "Subtitle", canvasObject, new Vector2(1000f, 80f), new Vector2(0.5f, 1f), new Vector2(0f, -300f));
        var subtitleText = subtitle.AddComponent<UiText>();
        subtitleText.Text = "Swap the blocks, power the phone";
        subtitleText.FontSize = 50f;
        subtitleText.Color = Color.FromHex("#BFD3FF");

        // Anchored to the top left corner: a centre at x 200 with a width of 300 leaves a margin
        // of 50. The corner radius of 55 is half the height, which rounds the ends fully.
        var coins = Rect(scene, "Coins", canvasObject, new Vector2(300f, 110f), new Vector2(0f, 1f), new Vector2(200f, -440f));
        var coinsBack = coins.AddComponent<UiImage>();
        coinsBack.Color = Color.Black.WithAlpha(0.35f);
        coinsBack.CornerRadius = 55f;
        var coinIcon = Rect(scene, "CoinIcon", coins, new Vector2(96f, 96f), new Vector2(0f, 0.5f), new Vector2(58f, 0f));
        coinIcon.AddComponent<UiImage>().Picture = coin;
        // Measured from the right end of the 300 wide box, the text covers x 115 to 285 and so
        // clears the icon, which ends at 106.
        var coinCount = Rect(scene, "CoinCount", coins, new Vector2(170f, 100f), new Vector2(1f, 0.5f), new Vector2(-100f, 0f));
        var coinText = coinCount.AddComponent<UiText>();
        coinText.Text = "120";
        coinText.FontSize = 64f;
        coinText.Bold = true;
        coinText.Alignment = TextAlignment.Left;

        // Anchored to the bottom edge: a centre at 270 less half the height of 440 leaves 50 below
        // the panel.
        var panel = Rect(scene, "Panel", canvasObject, new Vector2(920f, 440f), new Vector2(0.5f, 0f), new Vector2(0f, 270f));
        var panelImage = panel.AddComponent<UiImage>();
        panelImage.Color = Color.White.WithAlpha(0.92f);
        panelImage.CornerRadius = 48f;

        var field = Rect(scene, "NameField", panel, new Vector2(780f, 130f), new Vector2(0.5f, 1f), new Vector2(0f, -115f));
        var fieldBack = field.AddComponent<UiImage>();
        fieldBack.Color = Color.FromHex("#E8EDF5");
        fieldBack.CornerRadius = 26f;
        var input = field.AddComponent<UiTextField>();
        input.Placeholder = "Your name";
        input.FontSize = 58f;
        input.TextColor = Color.FromHex("#1B2A4A");
        input.CharacterLimit = 16;

        // Field and button hang from opposite ends of the panel, each 50 from its edge, with 60
        // between them. Making the panel lower eats into that gap first.
        var play = Rect(scene, "Button_Play", panel, new Vector2(560f, 150f), new Vector2(0.5f, 0f), new Vector2(0f, 125f));
        var playImage = play.AddComponent<UiImage>();
        playImage.Color = Color.FromHex("#34C759");
        playImage.CornerRadius = 75f;
        var button = play.AddComponent<UiButton>();
        var playLabel = Rect(scene, "Label", play, new Vector2(540f, 140f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var playText = playLabel.AddComponent<UiText>();
        playText.Text = "PLAY";
        playText.FontSize = 80f;
        playText.Bold = true;
        var playOutline = playLabel.AddComponent<UiOutline>();
        playOutline.EffectColor = Color.FromHex("#1E7A3A").WithAlpha(0.9f);
        playOutline.Distance = new Vector2(3f, -3f);

        // The handler captures this variable, so the total lives on after BuildUi returns and the
        // first press shows 130. It must start at the number written in coinText above.
        int count = 120;
        button.Bind(() =>
        {
            count += 10;
            coinText.Text = count.ToString(CultureInfo.InvariantCulture);
        });
    }

    /// <summary>
    /// With the pivot in the middle, position says where the centre lies relative to the anchor
    /// point on the parent, and y grows upwards. The title, 190 high and 150 below the top, thus
    /// has its upper edge 55 below it.
    /// </summary>
    private static SceneObject Rect(Scene scene, string name, SceneObject parent, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Size = size;
        rect.Anchor = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        return obj;
    }
}
