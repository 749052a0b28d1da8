using System.Numerics;

namespace ChargeSwap.Game.Look;

/// <summary>
/// A place for a piece of the HUD in both window shapes: the point of the screen it is anchored
/// to (0..1 each way, 0,0 the bottom-left corner) and its position from there, in canvas units,
/// in a portrait window and in a landscape one.
/// </summary>
public readonly record struct HudSlot(Vector2 PortraitAnchor, Vector2 PortraitPosition, Vector2 LandscapeAnchor, Vector2 LandscapePosition);
