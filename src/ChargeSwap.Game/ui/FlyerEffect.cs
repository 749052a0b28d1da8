using System.Numerics;
using ChargeSwap.Engine;

namespace ChargeSwap.Game;

/// <summary>
/// What the text and image cheers share: once shown they hold still for a second, then rise and
/// fade together, starting a fade routine every frame, and switch themselves off once nearly
/// transparent. The two kinds differ only in what they reset when shown and in what they fade.
/// </summary>
public abstract class FlyerEffect : Component
{
    public float moveSpeed = 50f;
    public float fadeSpeed = 1f;
    public bool canMove;
    public bool canFade;

    /// <summary>The alpha of the control the flyer fades.</summary>
    protected abstract float Alpha { get; }

    /// <summary>Sets the faded alpha (keeping the colour's r, g, b).</summary>
    protected abstract void WriteAlpha(float alpha);

    /// <summary>The flyer's own part of showing: content, home spot, full opacity.</summary>
    protected abstract void Reset();

    protected override void OnSwitchedOn()
    {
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
            Transform.Translate(Vector3.UnitY * (Time.FrameTime * moveSpeed));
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
        float alpha = Alpha;
        float t = 0f;
        WriteAlpha(alpha + (aValue - alpha) * MathF.Min(t, 1f));
        yield return null;
        while (true)
        {
            t += Time.FrameTime / aTime;
            if (t >= 2f)
            {
                yield break;
            }
            WriteAlpha(alpha + (aValue - alpha) * MathF.Min(t, 1f));
            yield return null;
        }
    }
}
