using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Scheduling;

/// <summary>
/// A group of scene objects whose time can be held: objects carry it in
/// <see cref="SceneObject.TimeScope"/>, and it covers their subtrees. While the scope is held,
/// the each-frame steps of its components do not run, their stepped routines and delayed calls
/// wait, and the waits in seconds do not run down, so on release everything carries on exactly
/// where it stopped. Holds are counted: each <see cref="Hold"/> needs its own <see cref="Release"/>.
/// A hold or release takes effect from the next frame on, so every frame is either wholly held or
/// wholly run: the frame in which a pause is taken still runs, the frame of the resume does not.
/// </summary>
public sealed class TimeScope(string name)
{
    public string Name { get; } = name;

    /// <summary>How many holds are in place.</summary>
    public int HoldCount { get; private set; }

    /// <summary>The scope is held in this frame (set from <see cref="HoldCount"/> as each frame begins).</summary>
    public bool IsHeld { get; private set; }

    internal void BeginFrame() => IsHeld = HoldCount > 0;

    public void Hold() => HoldCount++;

    /// <summary>Takes one hold away; releasing a scope that is not held does nothing.</summary>
    public void Release()
    {
        if (HoldCount > 0)
        {
            HoldCount--;
        }
    }

    public override string ToString() => $"{Name} ({(IsHeld ? "held" : "running")})";
}
