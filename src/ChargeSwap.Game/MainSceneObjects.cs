using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Flow;

namespace ChargeSwap.Game;

/// <summary>The main scene's pieces that a caller may want to reach after <see cref="MainScene.Build"/>.</summary>
public sealed record MainSceneObjects(
    SceneObject Managers,
    SceneObject Canvas,
    Camera Camera,
    ScreenContainer Screens,
    GamePlay GamePlay,
    UiTextField PlayerNameField,
    UiText HudCoins,
    UiText HudLevel,
    SceneObject ReloadButton,
    SceneObject ShareButton,
    SceneObject CoinStreamStart,
    SceneObject CoinStreamEnd)
{
    /// <summary>The pause, keyboard and other helps for the player.</summary>
    public required PlayerAidsObjects Aids { get; init; }
}
