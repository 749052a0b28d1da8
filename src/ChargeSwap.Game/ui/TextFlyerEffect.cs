/*
 * Shows a text, then lifts and fades it frame by frame until its object switches itself off.
 * Switching on resets position, opacity and both flags, and schedules setCanFadeTrue, which
 * releases movement and fading a second later. StartTextFlyer replays this but lets the movement
 * begin at once.
 */
using System.Numerics;
using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>
/// A cheer in text: when shown it stands still at its home spot for a second, fully opaque, then
/// rises while it fades, and switches itself off once it is nearly transparent.
/// </summary>
public sealed class TextFlyerEffect : Component
{
    public float moveSpeed = 50f;
    /// <summary>
    /// Divides the frame time in FadeTo, so a larger value makes a slower fade.
    /// </summary>
    public float fadeSpeed = 1f;
    public bool canMove;
    public bool canFade;
    public UiText? myTextComponent;
    public Color initialOutlineColor;
    public UiOutline? myOutlineComponent;
    public string msg = "";

    protected override void OnSwitchedOn()
    {
        // The text is read from msg here, so msg must be set before the object is switched on.
        myTextComponent!.Text = msg;
        canMove = false;
        canFade = false;
        Transform.LocalPosition = Vector3.Zero;
        myTextComponent.Color = myTextComponent.Color.WithAlpha(1f);
        if (myOutlineComponent is not null)
        {
            myOutlineComponent.EffectColor = initialOutlineColor;
        }
        // A call left from an earlier showing would start the fade before this showing's second is
        // up.
        if (IsCallPending(nameof(setCanFadeTrue)))
        {
            CancelCall(nameof(setCanFadeTrue));
        }
        CallLater(nameof(setCanFadeTrue), 1f);
    }

    protected override void OnFrame()
    {
        if (canMove)
        {
            Transform.Translate(Vector3.UnitY * (Time.FrameTime * moveSpeed));
            if (myTextComponent!.Color.A <= 0.05f)
            {
                SceneObject.SetActive(false);
            }
        }
        // The block above may have just switched the object off, and then no fade should start.
        if (canFade && SceneObject.ActiveSelf)
        {
            RunRoutine(FadeTo(0f, fadeSpeed));
        }
    }

    public void setCanFadeTrue()
    {
        canMove = true;
        canFade = true;
    }

    /// <summary>Restarts the flyer on top of its siblings, rising at once.</summary>
    public void StartTextFlyer(string textToSet)
    {
        SceneObject.SetActive(false);
        var parent = Transform.Parent;
        if (parent is not null)
        {
            Transform.SiblingIndex = parent.ChildCount;
        }
        SceneObject.SetActive(true);
        // Set after switching on, because OnSwitchedOn clears it; the fade still waits for the
        // delayed call.
        canMove = true;
    }

    private IEnumerator<Wait?> FadeTo(float aValue, float aTime)
    {
        float alpha = myTextComponent!.Color.A;
        float t = 0f;
        Write(alpha, aValue, t);
        yield return null;
        while (true)
        {
            t += Time.FrameTime / aTime;
            if (t >= 2f)
            {
                yield break;
            }
            Write(alpha, aValue, t);
            yield return null;
        }
    }

    private void Write(float alpha, float aValue, float t)
    {
        // Blends from the starting alpha to the target, holding the target once t passes 1: from 1
        // to 0, t = 0.25 gives 0.75 and t = 1.5 gives 0.
        float value = alpha + (aValue - alpha) * MathF.Min(t, 1f);
        myTextComponent!.Color = myTextComponent.Color.WithAlpha(value);
        if (myOutlineComponent is not null)
        {
            myOutlineComponent.EffectColor = myOutlineComponent.EffectColor.WithAlpha(value);
        }
    }
}
