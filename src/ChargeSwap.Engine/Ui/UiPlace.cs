using System.Numerics;

namespace ChargeSwap.Engine.Ui;

/// <summary>Where a rectangle sits in one window shape: its anchor and pivot, its position from the anchor and its size.</summary>
public readonly record struct UiPlace(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size);
