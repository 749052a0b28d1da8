using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Audio;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Profile;

namespace ChargeSwap.Game.Effects;

/// <summary>
/// One flying coin: a straight line from start to end plus a sideways bulge that is largest halfway,
/// turning to face its direction of travel; on arrival it plays the coin sound, adds its coin and
/// removes itself.
/// </summary>
public sealed class SlerpTest : Component
{
    private const float Pi = 3.1415927f;

    private float oldX;
    private float oldY;
    public Vector3 startPosition;
    public Vector3 endPosition;
    private Vector3 bending = new(0f, -1f, 0f);
    public float timeToTravel = 1f;
    public float TimeDecreaseFactor = 1f;
    public int coinsToAdd;

    /// <summary>
    /// Units of the coin's space per unit of bulge (1 by default). The bulge is drawn within ±0.2
    /// or ±2.6, sizes made for a world of a few units; a coin on the canvas, where a flight is a
    /// thousand units long, sets this so that its bend can be seen.
    /// </summary>
    public float BendScale = 1f;

    /// <summary>The bulge of the current flight.</summary>
    public Vector3 Bending => bending;

    protected override void OnFirstFrame() => timeToTravel *= TimeDecreaseFactor;

    // Called by nothing; kept because the game's rules name it.
    public void StartAnimationProcess(bool pisSpread) => startAnimation(pisSpread);

    public void startAnimation(bool pisSpread)
    {
        if (ReducedMotion.Active && SceneObject.GetComponent<UiImage>() is { } image)
        {
            // A coin that does not fly stands where it lands from the start, unseen until it fades in.
            Transform.Position = endPosition;
            image.Color = image.Color.WithAlpha(0f);
        }
        var p = Transform.Position;
        oldX = p.X;
        oldY = p.Y;
        RunRoutine(MoveToPosition(pisSpread));
    }

    private IEnumerator<Wait?> MoveToPosition(bool isSmallSpread)
    {
        yield return Wait.Seconds(TimeDecreaseFactor * 0f);
        float r = isSmallSpread ? 0.2f : 2.6f;
        float bx = Services.Random.Range(-r, r);
        float by = Services.Random.Range(-r, r);
        bending = new Vector3(bx, by, 0f);
        float timeStamp = Time.Seconds;
        // With reduced motion the coin does not fly: it fades in where it lands, in the same time.
        bool still = ReducedMotion.Active;
        var image = still ? SceneObject.GetComponent<UiImage>() : null;
        while (Time.Seconds < timeStamp + timeToTravel)
        {
            float p = Math.Clamp((Time.Seconds - timeStamp) / timeToTravel, 0f, 1f);
            Transform.Position = still ? endPosition : PathPoint(p);
            if (image is not null)
            {
                image.Color = image.Color.WithAlpha(p);
            }
            yield return Wait.Seconds(TimeDecreaseFactor * 0.0001f);
        }
        AudioManager.Instance!.PlayCoinCollectSound();
        UserProfile.AddCoins(coinsToAdd);
        SceneObject.Destroy();
    }

    /// <summary>The point of the flight at progress <paramref name="p"/> (0 to 1).</summary>
    public Vector3 PathPoint(float p)
    {
        float s = MathF.Sin(p * Pi) * BendScale;
        return new Vector3(
            startPosition.X + (endPosition.X - startPosition.X) * p + bending.X * s,
            startPosition.Y + (endPosition.Y - startPosition.Y) * p + bending.Y * s,
            startPosition.Z + (endPosition.Z - startPosition.Z) * p);
    }

    protected override void OnFrame()
    {
        if (ReducedMotion.Active)
        {
            return; // a coin standing still does not turn
        }
        var position = Transform.Position;
        float dx = position.X - oldX;
        float dy = position.Y - oldY;
        float degrees = MathF.Atan2(dy, dx) * 57.29578f;
        // A turn in the world, whatever the coin hangs under.
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        oldX = position.X;
        oldY = position.Y;
    }

    protected override void OnSwitchedOff() => SceneObject.Destroy();
}
