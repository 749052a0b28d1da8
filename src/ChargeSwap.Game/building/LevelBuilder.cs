/*
 * Builds the object tree of one level in a single pass, started by LevelTemplate through Build.
 * Build creates the root first, because the other steps hang their objects under the shared _root
 * field, then adds the base, the blocks, the supply, the cable ends and the timer bars. The run
 * state and the countdown come after these, since they take references to finished cable ends and
 * bars. Small helpers make the repeated parts: Shape for drawn solids, Node for the power triggers
 * on blocks, Contact and Stub for the ports at the board's edge. Things that show only later in
 * play, such as sparks, markers and charge stages, are created here but switched off.
 */
using System.Numerics;
using ChargeSwap.Engine.Animation;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Levels;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Building;

/// <summary>
/// Turns a level file into the level object: blocks with their markers, cable pieces and power
/// nodes, the main supply, the cable ends with their phone or battery, the timer bars, and the
/// level's run state and countdown wired to them.
/// </summary>
internal sealed class LevelBuilder(Scene scene, LevelDefinition level, BoardArt art)
{
    private const float BarLength = TimerBarSpots.BarLength;
    private const float BarWidth = 0.9f;
    private const float LabelHalfWidth = TimerBarSpots.LabelHalfWidth;

    /// <summary>
    /// Seconds the sparks of a completed level fly from the phones and powered nodes: a burst that
    /// greets the result card, after which the board behind it stands still.
    /// </summary>
    public const float CompletionBurstSeconds = 3f;

    // Flat things lying at these turns face the camera, which looks down at the framing's pitch.
    private static readonly Quaternion FaceCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (90f - CameraFraming.PitchDegrees) * MathF.PI / 180f);
    /// <summary>
    /// Tips the local Y axis back by the pitch, to (0, cos p, -sin p), which is at right angles to
    /// the view, so a bar built along Y is seen at its full length.
    /// </summary>
    private static readonly Quaternion StandTowardsCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -CameraFraming.PitchDegrees * MathF.PI / 180f);
    /// <summary>
    /// Raises a flat sprite from the XZ plane into XY, its face along +Z. Under a parent turned by
    /// StandTowardsCamera that face ends up pointing the same way as FaceCamera.
    /// </summary>
    private static readonly Quaternion LieBack = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * MathF.PI / 180f);

    /// <summary>
    /// Null until Build sets it; the helpers that create objects under the root must not run
    /// earlier.
    /// </summary>
    private SceneObject _root = null!;

    public SceneObject Build()
    {
        _root = scene.CreateObject($"Level_{level.LevelNo}");
        // The extra 1.4 leaves a rim of 0.7 on each side. The base is 0.8 thick and centred 1.45
        // down, so its top lies at -1.05, just under the block bottoms at -1.
        Shape(_root, "BoardBase", ShapeKind.RoundedBox,
            new Vector3(BoardGeometry.Span(level.Columns) + 1.4f, 0.8f, BoardGeometry.Span(level.Rows) + 1.4f),
            level.Centre + new Vector3(0f, -1.45f, 0f), art.BoardBase);

        // The index does double duty: it picks the starting cell and goes into the object's name,
        // from which LevelLayout reads it back after blocks have moved.
        for (int i = 0; i < level.Blocks.Count; i++)
        {
            BuildBlock(i);
        }

        BuildSupply(level.Supply);
        var ends = new SceneObject[level.CableEnds.Count];
        for (int i = 0; i < ends.Length; i++)
        {
            ends[i] = BuildCableEnd(level.CableEnds[i], i);
        }

        // The number of bars follows from the level number, the number of ends from the level's
        // own list. Both must be at least one, because ends[0] and bars[0] are read below without
        // a check.
        int barCount = LevelDefinition.CableEndsFor(level.LevelNo);
        var bars = new SceneObject[barCount];
        // Must exist before the loop, as BuildTimerBar registers the parts of its bar with it.
        // Bars are built at their portrait spots, which matches the shape the placement starts
        // from.
        var placement = _root.AddComponent<TimerBarPlacement>();
        for (int i = 0; i < barCount; i++)
        {
            bars[i] = BuildTimerBar(i, placement);
        }

        var run = _root.AddComponent<LevelCounter>();
        run.Levelno = level.LevelNo;
        run.cable = ends[0];
        // Null tells the run state that the level has a single cable end; the countdown below gets
        // its second bar in the same way.
        run.cable_1 = ends.Length > 1 ? ends[1] : null;

        var countdown = _root.AddComponent<TimeCounter>();
        countdown.TimeLeft = level.TimeLeft;
        // Despite the field's name, this takes a timer bar and not the battery model of a cable
        // end.
        countdown.battery = bars[0];
        countdown.battery_1 = bars.Length > 1 ? bars[1] : null;

        _root.AddComponent<LevelLayout>().Definition = level;
        return _root;
    }

    /// <summary>
    /// The block's origin is the middle of its top face: the body hangs from 0 down to -1, and
    /// markers, cables and badges sit at small heights above 0. Moving the origin would shift them
    /// all, and the resting height that LevelLayout compares with the level's centre.
    /// </summary>
    private void BuildBlock(int index)
    {
        var definition = level.Blocks[index];
        var cell = level.CellAt(index);
        var block = scene.CreateObject(LevelDefinition.BlockName(index), _root);
        block.Tag = definition.Tag.SceneTag() ?? "Fixed";
        block.Transform.LocalPosition = level.CellCentre(cell);

        // The selection marker is the block's first child.
        var marker = scene.CreateObject("Marker", block);
        // Lifted slightly so the ring does not share a plane with the block's top. At 4.4 wide on
        // a 4 wide block it shows 0.2 beyond each edge.
        marker.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var ring = marker.AddComponent<FlatSprite>();
        ring.Picture = art.MarkerRing;
        ring.Color = art.MarkerColor;
        ring.Size = new Vector2(4.4f, 4.4f);
        marker.SetActive(false);

        var bodyMaterial = definition.Tag switch
        {
            BlockTag.Block1 => art.Block1,
            BlockTag.Block2 => art.Block2,
            BlockTag.Fixed => art.FixedBlock,
            _ => art.Block,
        };
        Shape(block, "Body", ShapeKind.RoundedBox, new Vector3(4f, 1f, 4f), new Vector3(0f, -0.5f, 0f), bodyMaterial);
        switch (definition.Tag)
        {
            case BlockTag.Fixed:
                BoltHeads(block);
                break;
            case BlockTag.Block1:
                Badge(block, "1", art.Block1Badge);
                break;
            case BlockTag.Block2:
                Badge(block, "2", art.Block2Badge);
                break;
        }

        // Same size and centre as the drawn body, so what the pointer hits is what the player
        // sees; change the two together.
        var solid = block.AddComponent<BoxVolume>();
        solid.Size = new Vector3(4f, 1f, 4f);
        solid.Center = new Vector3(0f, -0.5f, 0f);
        if (definition.Tag == BlockTag.Fixed)
        {
            // BoardLayers.PickableOnly leaves this layer out of its mask, so a ray cast with that
            // mask passes through bolted blocks.
            solid.Layer = BoardLayers.Bolted;
        }

        var piece = definition.Piece;
        var data = block.AddComponent<Block>();
        data.isUp = (piece & Sides.N) != 0;
        data.isRight = (piece & Sides.E) != 0;
        data.isDown = (piece & Sides.S) != 0;
        data.isLeft = (piece & Sides.W) != 0;
        // A block without cable stops here: it has its four side flags, all false, but no hub and
        // no nodes, and its nodeCount is never set.
        if (piece == Sides.None)
        {
            return;
        }

        int arms = 0;
        foreach (var side in SideMath.Each)
        {
            if ((piece & side) != 0)
            {
                arms++;
                BuildArm(block, side);
            }
        }
        // The one added is the centre node. A corner piece with N and E has two arms and so three
        // nodes; the count must match the Node objects created for this block.
        data.nodeCount = arms + 1;

        Shape(block, "Hub", ShapeKind.Cylinder, new Vector3(1.3f, 0.4f, 1.3f), new Vector3(0f, 0.2f, 0f), art.Cable);
        var centre = Node(block, "Node_C", new Vector3(0f, PortGeometry.NodeHeight, 0f),
            new Vector3(PortGeometry.CentreNodeSize, PortGeometry.NodeThickness, PortGeometry.CentreNodeSize));
        // The non-null marks hold because Node adds the NodeScript and sets its sprite before it
        // returns. Only the centre gets a picture; arm marks stay plain coloured strips.
        var mark = centre.GetComponent<NodeScript>()!.node!;
        mark.Picture = art.NodeMark;
        mark.Size = new Vector2(1.5f, 1.5f);
    }

    /// <summary>
    /// The tube is 2 long and centred 1 out, so it runs from the block's centre to its edge at 2.
    /// The copper tip, centred at 1.95 and 0.18 long, reaches 2.04 and so peeps out just past the
    /// edge.
    /// </summary>
    private void BuildArm(SceneObject block, Sides side)
    {
        var d = PortGeometry.Direction(side);
        var tube = Shape(block, "Tube_" + SideMath.Letters(side), ShapeKind.Cylinder, new Vector3(0.55f, 2f, 0.55f), d * 1f + new Vector3(0f, 0.2f, 0f), art.Cable);
        // A cylinder's length runs along Y. A quarter turn about Z lays it along X for east and
        // west, one about X lays it along Z for north and south.
        tube.Transform.LocalRotation = side is Sides.E or Sides.W
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Shape(block, "Tip_" + SideMath.Letters(side), ShapeKind.Cylinder, new Vector3(0.7f, 0.18f, 0.7f), d * 1.95f + new Vector3(0f, 0.2f, 0f), art.Copper)
            .Transform.LocalRotation = tube.Transform.LocalRotation;

        var arm = Node(block, "Node_" + SideMath.Letters(side), d * PortGeometry.ArmCentre + new Vector3(0f, PortGeometry.NodeHeight, 0f),
            PortGeometry.AlongAxis(side, PortGeometry.ArmLength, PortGeometry.ArmWidth, PortGeometry.NodeThickness));
        var mark = arm.GetComponent<NodeScript>()!.node!;
        // The sprite lies flat, so its width runs along X and its height along Z; the long measure
        // has to follow the arm.
        mark.Size = side is Sides.E or Sides.W ? new Vector2(PortGeometry.ArmLength, 0.28f) : new Vector2(0.28f, PortGeometry.ArmLength);
    }

    /// <summary>
    /// Creates one piece of the power path: a trigger volume tagged "Node", which detects contact
    /// without being solid, a white mark, and sparks that stay off until switched on. The script
    /// gets references to both the mark and the sparks.
    /// </summary>
    private SceneObject Node(SceneObject block, string name, Vector3 at, Vector3 size)
    {
        var node = scene.CreateObject(name, block);
        node.Tag = "Node";
        node.Transform.LocalPosition = at;
        var volume = node.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = size;
        var mark = node.AddComponent<FlatSprite>();
        mark.Color = Color.White;
        var script = node.AddComponent<NodeScript>();
        script.node = mark;

        var sparks = scene.CreateObject("Sparks", node);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.Picture = art.Sparkle;
        effect.Color = Color.FromHex("#B6FF7A");
        // Chosen by name, so renaming the centre node would change its sparks. A piece with four
        // arms emits at 10 + 4 × 3 = 22 in all.
        effect.Rate = name == "Node_C" ? 10f : 3f;
        effect.Spread = 0.5f;
        effect.Duration = CompletionBurstSeconds;
        sparks.SetActive(false);
        script.particle = sparks;
        return node;
    }

    /// <summary>
    /// The direction of a port's side points away from the board, so the case and core, moved 0.35
    /// along it, sit a little outside the port's centre while the lead from Stub runs inwards to
    /// the block.
    /// </summary>
    private void BuildSupply(EdgePort port)
    {
        var supply = scene.CreateObject("MainSupply", _root);
        supply.Transform.LocalPosition = level.PortCentre(port);
        supply.AddComponent<MainSupply>();
        Contact(supply, port.Side);
        var d = PortGeometry.Direction(port.Side);
        Stub(supply, port.Side);
        Shape(supply, "Case", ShapeKind.RoundedBox, new Vector3(2.2f, 1.6f, 2.2f), d * 0.35f + new Vector3(0f, 0.1f, 0f), art.SupplyCase);
        Shape(supply, "Core", ShapeKind.Sphere, new Vector3(1.2f, 1.2f, 1.2f), d * 0.35f + new Vector3(0f, 1.1f, 0f), art.Supply);
        // The core's own glow (its material) shows the supply is live; no sparks fly from it, so a
        // board left alone between taps stays still and the window need not redraw it.
    }

    /// <summary>
    /// Makes the port object that carries the ChargingCable and its contact, then hangs a phone or,
    /// for any other kind, a battery on it. The returned holder is what LevelCounter watches as a
    /// cable.
    /// </summary>
    private SceneObject BuildCableEnd(CableEnd end, int index)
    {
        var port = end.Port;
        var holder = scene.CreateObject(index == 0 ? "CableEnd" : "CableEnd_1", _root);
        holder.Transform.LocalPosition = level.PortCentre(port);
        var cable = holder.AddComponent<ChargingCable>();
        Contact(holder, port.Side);
        Stub(holder, port.Side);
        var d = PortGeometry.Direction(port.Side);
        // Phone and battery are modelled with their long side on Z, so ports to the east and west
        // need a quarter turn to line them up with the lead.
        var yaw = port.Side is Sides.E or Sides.W ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) : Quaternion.Identity;
        if (end.Kind == CableEndKind.Phone)
        {
            BuildPhone(holder, d * 0.45f, yaw);
        }
        else
        {
            BuildBattery(holder, cable, d * 0.45f, yaw);
        }
        return holder;
    }

    private void BuildPhone(SceneObject holder, Vector3 at, Quaternion yaw)
    {
        var phone = scene.CreateObject("Phone", holder);
        phone.Transform.LocalPosition = at + new Vector3(0f, 0.1f, 0f);
        phone.Transform.LocalRotation = yaw;
        var body = Shape(phone, "PhoneBody", ShapeKind.Phone, new Vector3(1.5f, 0.25f, 2.5f), Vector3.Zero, art.PhoneBody);
        // The script swaps between two shared materials and so needs the body's renderer, not the
        // phone object itself.
        var script = phone.AddComponent<PhoneScript>();
        script.childPhone = body.GetComponent<ShapeRenderer>();
        script.basic = art.PhoneBody;
        script.colorTochange = art.PhoneBlink;

        var shake = phone.AddComponent<AnimationPlayer>();
        // One loop swells the phone to 1.1 and back in 0.4 seconds. First and last keys are equal,
        // so the repeat shows no jump; the player starts disabled.
        var clip = new AnimationClip("phone low", 0.4f, loop: true);
        clip.Scale.Add(new Keyframe<Vector3>(0f, Vector3.One));
        clip.Scale.Add(new Keyframe<Vector3>(0.2f, new Vector3(1.1f, 1.1f, 1.1f)));
        clip.Scale.Add(new Keyframe<Vector3>(0.4f, Vector3.One));
        shake.Clip = clip;
        shake.Enabled = false;
        script.anim = shake;

        var sparks = scene.CreateObject("Charged", phone);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.Picture = art.Sparkle;
        effect.Color = Color.FromHex("#FFD23F");
        effect.Rate = 14f;
        effect.Spread = 1.2f;
        effect.Duration = CompletionBurstSeconds;
        sparks.SetActive(false);
        script.particle = sparks;
    }

    /// <summary>
    /// The starting state must agree with BatteryCharger, which begins as not charging and acts
    /// only on a change: charge display off, stages off, loose plug visible. The plug hangs on the
    /// model and not on the display, so it stays in view while the display is off.
    /// </summary>
    private void BuildBattery(SceneObject holder, ChargingCable cable, Vector3 at, Quaternion yaw)
    {
        var model = scene.CreateObject("BatteryModel", holder);
        model.Transform.LocalPosition = at + new Vector3(0f, 0.55f, 0f);
        model.Transform.LocalRotation = yaw;
        Shape(model, "BatteryBody", ShapeKind.Battery, new Vector3(1.3f, 1.3f, 2.4f), Vector3.Zero, art.BatteryBody);

        // Shown until charging starts: a loose plug beside the battery.
        var loose = Shape(model, "LoosePlug", ShapeKind.Plug, new Vector3(0.6f, 0.6f, 0.8f), new Vector3(1.1f, -0.3f, 0f), art.PlugLoose);

        var charge = scene.CreateObject("Charge", model);
        var display = charge.AddComponent<Battery>();
        var stages = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            // Lengths grow from 0.4 to 2.0, and the centre moves along so every bar starts at z =
            // -1. Stage 2, for example, is 0.8 long, centred at -0.6, and covers -1 to -0.2.
            float length = 2.0f * (i + 1) / 5f;
            stages[i] = Shape(charge, "Stage_" + (i + 1), ShapeKind.Box, new Vector3(0.5f, 0.08f, length), new Vector3(0f, 0.66f, -1.0f + length / 2f), art.Stages[i]);
            stages[i].SetActive(false);
        }
        display.Red = stages[0];
        display.Orange = stages[1];
        display.Yellow = stages[2];
        display.LightYellow = stages[3];
        display.Green = stages[4];
        display.cable = loose;
        charge.SetActive(false);

        // Sits on the holder, outside the display object that it switches on and off.
        var charger = holder.AddComponent<BatteryCharger>();
        charger.cableEnd = cable;
        charger.display = display;
    }

    /// <summary>
    /// Builds frame, bar, label and badge as separate children of the root, because the bar is
    /// scaled in Y to show the time and would squash anything below it. Returns only the bar, which
    /// the countdown drives.
    /// </summary>
    private SceneObject BuildTimerBar(int index, TimerBarPlacement placement)
    {
        var basePoint = TimerBarSpots.Portrait(level, index);

        var frame = scene.CreateObject(index == 0 ? "TimerFrame" : "TimerFrame_1", _root);
        frame.Transform.LocalPosition = basePoint - new Vector3(0f, 0f, 0.05f);
        frame.Transform.LocalRotation = StandTowardsCamera;
        var back = scene.CreateObject("Back", frame);
        back.Transform.LocalPosition = new Vector3(0f, BarLength / 2f, -0.05f);
        back.Transform.LocalRotation = LieBack;
        var backSprite = back.AddComponent<FlatSprite>();
        backSprite.Picture = art.TimerBar;
        backSprite.Color = art.BarFrame;
        // Larger than the fill by 0.3 both ways around the same centre, which leaves a border of
        // 0.15 on every side.
        backSprite.Size = new Vector2(BarWidth + 0.3f, BarLength + 0.3f);

        var bar = scene.CreateObject(index == 0 ? "TimerBar" : "TimerBar_1", _root);
        bar.Transform.LocalPosition = basePoint;
        bar.Transform.LocalRotation = StandTowardsCamera;
        var fill = scene.CreateObject("Fill", bar);
        // Centred half a length above the bar's origin, so scaling the bar in Y shrinks it towards
        // its foot: at 0.5 the foot stays put and the top drops to half of BarLength.
        fill.Transform.LocalPosition = new Vector3(0f, BarLength / 2f, 0f);
        fill.Transform.LocalRotation = LieBack;
        var fillSprite = fill.AddComponent<FlatSprite>();
        fillSprite.Picture = art.TimerBar;
        // The limits are exclusive: a level starting with 61 is green, with 60 yellow, and with 20
        // red.
        fillSprite.Color = level.TimeLeft > 60 ? Color.Green : level.TimeLeft > 20 ? Color.Yellow : Color.Red;
        fillSprite.Size = new Vector2(BarWidth, BarLength);

        var label = scene.CreateObject(index == 0 ? "TimerText" : "TimerText_1", _root);
        label.Transform.LocalPosition = basePoint + new Vector3(0f, 0.2f, 1.1f);
        label.Transform.LocalRotation = FaceCamera;
        var plate = scene.CreateObject("Plate", label);
        // A little behind the text along the label's own normal, so the digits are drawn in front
        // of the plate.
        plate.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
        var plateSprite = plate.AddComponent<FlatSprite>();
        plateSprite.Picture = art.TimerBar;
        plateSprite.Color = art.LabelPlate;
        plateSprite.Size = new Vector2(LabelHalfWidth * 2f, 1.5f);
        var text = label.AddComponent<WorldText>();
        text.CharacterSize = TimerBarSpots.LabelTextSize;
        text.Color = Color.Black;
        var pulse = label.AddComponent<AnimationPlayer>();
        var clip = new AnimationClip("low time", 0.5f, loop: true);
        clip.Scale.Add(new Keyframe<Vector3>(0f, Vector3.One));
        clip.Scale.Add(new Keyframe<Vector3>(0.25f, new Vector3(1.3f, 1.3f, 1.3f)));
        clip.Scale.Add(new Keyframe<Vector3>(0.5f, Vector3.One));
        pulse.Clip = clip;
        pulse.Enabled = false;

        // Pops up over the bar once the refill reaches 100.
        var full = scene.CreateObject(index == 0 ? "FullBadge" : "FullBadge_1", _root);
        full.Transform.LocalPosition = basePoint + TimerBarSpots.BadgeOffset(level, basePoint, index);
        // Scale zero keeps the badge invisible though it is active. The turn towards the camera is
        // on the child, which leaves this object's scale free to be driven alone.
        full.Transform.LocalScale = Vector3.Zero;
        var badge = scene.CreateObject("Badge", full);
        badge.Transform.LocalRotation = FaceCamera;
        var star = badge.AddComponent<FlatSprite>();
        star.Picture = art.Sparkle;
        star.Color = Color.FromHex("#FFD23F");
        star.Size = new Vector2(70f, 70f);

        var timer = bar.AddComponent<NewBattery>();
        timer.battery = fillSprite;
        timer.timerCount = text;
        timer.anim = pulse;
        timer.timerScale = full;
        // The timer's own value and the bar's drawn scale both start from BarScale; they have to
        // agree, or the bar would not show the value the timer holds.
        timer.scale = level.BarScale;
        bar.Transform.LocalScale = new Vector3(1f, level.BarScale, 1f);
        var beside = TimerBarSpots.Landscape(level, index);
        // Frame, bar and label are shifted together by the difference of the two spots and keep
        // their offsets. The badge is passed apart because its offset differs between portrait and
        // landscape.
        placement.Add([frame.Transform, bar.Transform, label.Transform], full.Transform, basePoint, beside,
            TimerBarSpots.BadgeOffset(level, basePoint, index), TimerBarSpots.BadgeOffset(level, beside, index));
        return bar;
    }

    /// <summary>
    /// Contact distances are measured from the centre of the neighbouring cell, but the volume
    /// belongs to the port, which stands half a block plus half the port's reach away. Subtracting
    /// that distance turns one measure into the other. The height is that of the block nodes, so
    /// the two can touch.
    /// </summary>
    private static void Contact(SceneObject port, Sides side)
    {
        var d = PortGeometry.Direction(side);
        var volume = port.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        float centreFromCell = (PortGeometry.PortContactStart + PortGeometry.PortContactEnd) / 2f;
        float portFromCell = BoardGeometry.BlockSize / 2f + BoardGeometry.PortReach / 2f;
        volume.Center = d * (centreFromCell - portFromCell) + new Vector3(0f, PortGeometry.NodeHeight, 0f);
        volume.Size = PortGeometry.AlongAxis(side, PortGeometry.PortContactEnd - PortGeometry.PortContactStart, PortGeometry.PortContactWidth, PortGeometry.NodeThickness);
    }

    private void Stub(SceneObject port, Sides side)
    {
        var d = PortGeometry.Direction(side);
        // With a length of 1.3 centred 0.95 inwards, the lead covers 0.3 to 1.6 from the port
        // towards the block.
        var stub = Shape(port, "Lead", ShapeKind.Cylinder, new Vector3(0.5f, 1.3f, 0.5f), d * -0.95f + new Vector3(0f, 0.2f, 0f), art.Cable);
        stub.Transform.LocalRotation = side is Sides.E or Sides.W
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    }

    /// <summary>Where a block's badge sits: its far left corner, clear of the cable arms.</summary>
    private static readonly Vector3 BadgeCorner = new(-1.3f, 0f, -1.3f);

    /// <summary>A bolted block: a big slotted bolt head in the badge corner and small bolts in the others.</summary>
    private void BoltHeads(SceneObject block)
    {
        // Three corners only; the fourth, far left, belongs to the big head.
        foreach (var (x, z) in new[] { (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f) })
        {
            Shape(block, "Bolt", ShapeKind.Cylinder, new Vector3(0.35f, 0.08f, 0.35f), new Vector3(x, 0.02f, z), art.Bolt);
        }
        Shape(block, "BoltHead", ShapeKind.Cylinder, new Vector3(1.15f, 0.18f, 1.15f), BadgeCorner + new Vector3(0f, 0.06f, 0f), art.Bolt);
        // Two crossed bars make the slot. The head's top is at 0.15 and the bars reach 0.19, so
        // they stand out instead of vanishing inside it.
        foreach (float turn in new[] { 45f, 135f })
        {
            var slot = Shape(block, "BoltSlot", ShapeKind.Box, new Vector3(0.95f, 0.06f, 0.16f), BadgeCorner + new Vector3(0f, 0.16f, 0f), art.Cable);
            slot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        }
    }

    /// <summary>A round badge with a number: "1" on a block picked first only, "2" on one picked second only.</summary>
    private void Badge(SceneObject block, string number, Material disc)
    {
        Shape(block, "Badge", ShapeKind.Cylinder, new Vector3(1.25f, 0.08f, 1.25f), BadgeCorner + new Vector3(0f, 0.04f, 0f), disc);
        var label = scene.CreateObject("BadgeNumber", block);
        // The disc ends at 0.08, so the number floats 0.02 above it.
        label.Transform.LocalPosition = BadgeCorner + new Vector3(0f, 0.1f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = number;
        text.CharacterSize = 0.85f;
        text.Color = Color.White;
        text.Bold = true;
    }

    /// <summary>
    /// Adds only something to draw: no volume, so a shape cannot be hit by rays or contacts unless
    /// the caller adds one. Position is relative to the parent, and rotation is left to the caller,
    /// who gets the object back for that.
    /// </summary>
    private SceneObject Shape(SceneObject parent, string name, ShapeKind kind, Vector3 size, Vector3 at, Material material)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        var renderer = obj.AddComponent<ShapeRenderer>();
        renderer.Shape = kind;
        renderer.Size = size;
        renderer.Material = material;
        return obj;
    }
}
