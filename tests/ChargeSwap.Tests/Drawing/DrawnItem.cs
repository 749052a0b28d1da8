using System.Numerics;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Tests.Drawing;

/// <summary>One thing the window draws on a canvas, in drawing order: an image (a picture or a plain rounded rectangle), a label or a text field.</summary>
internal sealed record DrawnItem(int Order, Component Part, Vector2 Min, Vector2 Max, Color Tint, float Alpha, float Shade)
{
    public string Path
    {
        get
        {
            var names = new List<string>();
            for (var o = Part.SceneObject; o is not null; o = o.Parent)
            {
                names.Insert(0, o.Name);
            }
            return string.Join('/', names);
        }
    }
}
