/*
 * Builds a random but repeatable scene for comparing the physics world with FullSweepContacts. The
 * constructor makes three groups, then 28 volumes; each volume gets a Probe, which logs the
 * engine's reports, and is registered with Reference, which works out the expected ones. Each
 * Shuffle then alters the scene between steps. All choices come from one seeded Random, so adding,
 * removing or reordering a draw changes the whole sequence for a given seed.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Physics;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>
/// A few dozen boxes and spheres, triggers and solid, at the root and under three movable groups,
/// on a half-unit grid so that edges touch and west edges tie; <see cref="Shuffle"/> makes a few
/// random changes of every kind the physics world must notice.
/// </summary>
internal sealed class ShuffledWorld
{
    private readonly Scene _scene;
    private readonly List<SceneObject> _groups = [];
    private readonly List<SceneObject> _volumes = [];
    /// <summary>
    /// Only ever counts up, so a replacement volume gets a new name and its reports can't be
    /// mistaken for those of a destroyed one.
    /// </summary>
    private int _made;

    public ShuffledWorld(Scene scene, int seed)
    {
        _scene = scene;
        // Must be set before the loops below, as GridPoint and Make draw from it.
        Random = new Random(seed);
        for (int g = 0; g < 3; g++)
        {
            var group = scene.CreateObject($"G{g}");
            group.Transform.LocalPosition = GridPoint();
            _groups.Add(group);
        }
        for (int i = 0; i < 28; i++)
        {
            Make();
        }
    }

    public Random Random { get; }

    public FullSweepContacts Reference { get; } = new();

    public void Shuffle()
    {
        // The upper bound is exclusive: one to three changes.
        int changes = Random.Next(1, 4);
        for (int i = 0; i < changes; i++)
        {
            Change();
        }
    }

    private void Change()
    {
        var v = _volumes[Random.Next(_volumes.Count)];
        var collider = v.GetComponent<Collider>()!;
        var group = _groups[Random.Next(_groups.Count)];
        // Draws 0 to 14. Moving a volume holds two of the fifteen numbers, so it comes up twice as
        // often as each other change; 14 falls to the default.
        switch (Random.Next(15))
        {
            case 0:
            case 1:
                v.Transform.LocalPosition = GridPoint();
                break;
            case 2:
                group.Transform.LocalPosition += new Vector3(Random.Next(-1, 2) * 0.5f, 0f, Random.Next(-1, 2) * 0.5f);
                break;
            case 3:
                group.Transform.SetLocalEulerDegrees(0f, 90f * Random.Next(4), 0f);
                break;
            case 4:
                group.Transform.LocalScale = new Vector3(Random.Next(2) == 0 ? 1f : 1.5f);
                break;
            case 5:
                v.SetActive(!v.ActiveSelf);
                break;
            case 6:
                collider.Enabled = !collider.Enabled;
                break;
            case 7:
                group.SetActive(!group.ActiveSelf);
                break;
            case 8:
                // Taken off the list first so that a later change can't pick the destroyed object;
                // Make then brings the count back to 28.
                _volumes.Remove(v);
                v.Destroy();
                Make();
                break;
            case 9:
                v.Transform.SetParent(Random.Next(4) == 0 ? null : group.Transform, keepWorldPlacement: Random.Next(2) == 0);
                break;
            case 10:
                if (collider is BoxVolume box)
                {
                    box.Size = new Vector3(0.5f * Random.Next(1, 4), 1f, 0.5f * Random.Next(1, 4));
                }
                else
                {
                    ((SphereVolume)collider).Radius = 0.25f * Random.Next(1, 4);
                }
                break;
            case 11:
                collider.IsTrigger = !collider.IsTrigger;
                break;
            case 12:
                collider.Center = new Vector3(0.5f * Random.Next(-1, 2), 0f, 0f);
                break;
            case 13:
                // Drawing reads placements between steps.
                _ = v.Transform.WorldMatrix;
                _ = group.Transform.WorldMatrix;
                break;
            default:
                // The hit is discarded; the query only has to run between steps.
                _scene.Physics.RayCast(new Ray(new Vector3(Random.Next(8), 10f, Random.Next(4)), -Vector3.UnitY));
                break;
        }
    }

    private void Make()
    {
        var parent = Random.Next(3) == 0 ? null : _groups[Random.Next(_groups.Count)];
        var obj = _scene.CreateObject($"V{_made++}", parent);
        obj.Transform.LocalPosition = GridPoint();
        obj.AddComponent<Probe>();
        Collider collider = Random.Next(3) == 0 ? obj.AddComponent<SphereVolume>() : obj.AddComponent<BoxVolume>();
        collider.IsTrigger = Random.Next(5) < 3;
        Reference.Register(collider);
        _volumes.Add(obj);
    }

    /// <summary>
    /// X runs from 0 to 5.5 and Z from 0 to 2.5, which is 72 points for 28 volumes, so shared edges
    /// are common. Halves are exact in a float, so equal coordinates tie exactly.
    /// </summary>
    private Vector3 GridPoint() => new(0.5f * Random.Next(0, 12), 0f, 0.5f * Random.Next(0, 6));
}
