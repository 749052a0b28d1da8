using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Scheduling;
using ChargeSwap.Game.Look;

namespace ChargeSwap.Game.Effects;

/// <summary>
/// What the text and image cheers share: once shown they hold still for a second, then rise and
/// fade together, starting a fade routine every frame, and switch themselves off once nearly
/// transparent. The two kinds differ only in what they reset when shown and in what they fade.
/// </summary>
/// <remarks>
/// The fade routines overlap, one more each frame, and each writes the control's alpha in its
/// turn: which of them writes last in a frame decides what shows. The oldest running fade writes
/// last, so its value is what shows and the cheer fades out in one fade's time (<see
/// cref="fadeSpeed"/> seconds). A newer fade still starts from the alpha it finds and keeps its own
/// progress, but whatever it would write is overwritten by the oldest in that same frame, so it
/// writes nothing. (Had the newest written last, each fade would restart from the alpha the one
/// before had just reached, and the alpha would only halve every second and a half or so.)
/// </remarks>
public abstract class FlyerEffect : Component
{
    public float moveSpeed = 50f;
    public float fadeSpeed = 1f;
    public bool canMove;
    public bool canFade;

    // Fades are numbered as they start; the oldest still running is the one whose value shows.
    private int _fadesStarted;
    private int _oldestFade = 1;

    /// <summary>The alpha of the control the flyer fades.</summary>
    protected abstract float Alpha { get; }

    /// <summary>Sets the faded alpha (keeping the colour's r, g, b).</summary>
    protected abstract void WriteAlpha(float alpha);

    /// <summary>The flyer's own part of showing: content, home spot, full opacity.</summary>
    protected abstract void Reset();

    protected override void OnSwitchedOn()
    {
        // Switching off ended every fade: the next one to start is the oldest.
        _oldestFade = _fadesStarted + 1;
        Reset();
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
            // With reduced motion the cheer stays where it is and only fades.
            if (!ReducedMotion.Active)
            {
                Transform.Translate(Vector3.UnitY * (Time.FrameTime * moveSpeed));
            }
            if (Alpha <= 0.05f)
            {
                SceneObject.SetActive(false);
            }
        }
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

    // Called by nothing (flyers start by activation); kept because the game's rules name it.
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
        canMove = true;
    }

    private IEnumerator<Wait?> FadeTo(float aValue, float aTime)
    {
        int number = ++_fadesStarted;
        float alpha = Alpha;
        float t = 0f;
        Write(number, alpha + (aValue - alpha) * MathF.Min(t, 1f));
        yield return null;
        while (true)
        {
            t += Time.FrameTime / aTime;
            if (t >= 2f)
            {
                if (number == _oldestFade)
                {
                    _oldestFade = number + 1;
                }
                yield break;
            }
            Write(number, alpha + (aValue - alpha) * MathF.Min(t, 1f));
            yield return null;
        }
    }

    /// <summary>A fade's write: only the oldest running fade's value stands (see the remarks above).</summary>
    private void Write(int fade, float alpha)
    {
        if (fade == _oldestFade)
        {
            WriteAlpha(alpha);
        }
    }
}
