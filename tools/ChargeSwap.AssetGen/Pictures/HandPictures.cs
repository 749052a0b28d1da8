/*
 * Draws the glove upright from simple shapes, then moves and tilts each part through Place. The
 * pressing pose changes only the drop, the length of the index finger and the tap marks. Those
 * marks are painted first, so the glove covers them where they meet.
 */
using System.Numerics;
using static ChargeSwap.AssetGen.Pictures.Palette;

namespace ChargeSwap.AssetGen.Pictures;

/// <summary>
/// The tutorial hand: a friendly white glove pointing up with its index finger. The pressing picture
/// shortens the finger (bent towards the screen), lowers the hand a little and adds a tap ring at the tip.
/// </summary>
internal static class HandPictures
{
    private const float Tilt = -14;
    private static readonly Vector2 Pivot = new(140, 170);
    private static readonly Vector4 Glove = OffWhite;
    private static readonly Vector4 Line = Navy;
    private static readonly Vector4 Crease = Lighter(Navy, 0.25f);

    public static Canvas Hand(bool pressing)
    {
        var c = new Canvas(256, 256);
        Vector2 drop = new(0, pressing ? -2 : -12);
        Vector2 fingerTip = new Vector2(112, pressing ? 62 : 36) + drop;
        // Has to use the same pivot and tilt as Place, or the ring would miss the drawn finger.
        // The drop is already in fingerTip.
        Vector2 tip = Sdf.RotatePoint(fingerTip + new Vector2(0, -2), Pivot, Tilt);

        if (pressing)
        {
            c.Glow(Sdf.Ring(tip, 32, 7), WithAlpha(Teal, 0.5f), 5, 10);
            c.Fill(Sdf.Ring(tip, 32, 7), Teal);
            for (int i = 0; i < 3; i++)
            {
                // Gives -150, -90 and -30 degrees: three rays fanned over the upper side of the
                // ring.
                float a = (-150 + i * 60) * MathF.PI / 180;
                Vector2 dir = new(MathF.Cos(a), MathF.Sin(a));
                c.Fill(Sdf.Segment(tip + dir * 44, tip + dir * 58, 4.5f), Yellow);
            }
        }

        Shape Place(Shape s) => Sdf.Rotate(Sdf.Translate(s, drop), Pivot, Tilt);

        // Place adds the drop again, so it is taken out here. The 18 makes room for the segment's
        // round end: when pressing, the segment starts at 80 and its end reaches 62.
        Shape index = Place(Sdf.Segment(new Vector2(112, fingerTip.Y - drop.Y + 18), new Vector2(112, 140), 18));
        Shape palm = Place(Sdf.Box(new Vector2(150, 170), new Vector2(54, 44), 30));
        Shape middle = Place(Sdf.Segment(new Vector2(148, 122), new Vector2(148, 150), 17));
        Shape ring = Place(Sdf.Segment(new Vector2(178, 128), new Vector2(178, 154), 16));
        Shape pinky = Place(Sdf.Segment(new Vector2(204, 140), new Vector2(204, 160), 13));
        Shape thumb = Place(Sdf.Segment(new Vector2(104, 182), new Vector2(74, 150), 16));
        Shape cuff = Place(Sdf.Box(new Vector2(156, 224), new Vector2(46, 16), 9));

        // One thick outline around the whole glove, then thin creases where the parts overlap.
        c.Fill(Sdf.Offset(Sdf.Union(index, palm, middle, ring, pinky, thumb, cuff), 7), Line);
        // Laid down without creases; the fingers and thumb then draw theirs over it, the index
        // finger last and so on top.
        c.Fill(Sdf.Union(palm, pinky), Glove);
        foreach (Shape finger in new[] { ring, middle })
        {
            c.FillOutlined(finger, Glove, Crease, 3);
        }
        c.FillOutlined(thumb, Glove, Crease, 3);
        c.FillOutlined(index, Glove, Crease, 3);
        // A shadow above the cuff: the band starts at y = 196, and the cuff, painted next, hides
        // its lower part.
        c.Fill(Sdf.Intersect(palm, Place(Sdf.Box(new Vector2(160, 206), new Vector2(60, 10), 0))), Darker(Glove, 0.08f));
        c.FillOutlined(cuff, Teal, Darker(Teal, 0.35f), 3);
        c.Fill(Place(Sdf.Segment(new Vector2(124, 220), new Vector2(188, 220), 3)), Lighter(Teal, 0.4f));
        return c;
    }
}
