/*
 * Extension methods that build a canvas, then rectangles and buttons below it, and drive the
 * pointer one frame at a time. Button builds on Rect, which creates the child in its parent's
 * scene.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Ui;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>Builders for user-interface trees.</summary>
internal static class UiScenes
{
    public static SceneObject Canvas(this Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        return canvas;
    }

    public static SceneObject Rect(this SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return obj;
    }

    /// <summary>
    /// The pivot is fixed at the middle, so an anchor of 0.5 with a zero position centres the
    /// button in its parent.
    /// </summary>
    public static UiButton Button(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Rect(name, anchor, new Vector2(0.5f), position, size);
        return obj.AddComponent<UiButton>();
    }

    /// <summary>Feeds the pointer and runs one frame, bypassing the host's tap plan.</summary>
    public static void PointerFrame(this HeadlessHost host, Vector2 at, bool down)
    {
        // Fed before the frame runs, so that the frame sees this state.
        host.Scene.Pointer.Feed(at, down);
        host.Scene.RunFrame(host.FrameTime);
    }
}
