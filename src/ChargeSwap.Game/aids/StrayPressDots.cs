using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Game.Puzzle;

namespace ChargeSwap.Game.Aids;

/// <summary>
/// Shows what a stray press costs: the presses the count will pass over before a block is taken
/// again stand as dots on the block that was pressed, and each press spent dims one. They go when
/// the count takes presses again. Each new cost is announced (<see cref="NewCost"/>): the explain card
/// listens, to say why the first time (once for good). The rules and the count are only read here,
/// never changed.
/// </summary>
public sealed class StrayPressDots : Component
{
    public PlayController? Controller;

    /// <summary>A press has just cost the presses after it (a first cost, or one higher than the dots showed).</summary>
    public event Action? NewCost;

    /// <summary>The dots, left to right, each a child of this object; as many as a press can cost.</summary>
    public ShapeRenderer[] Dots = [];

    public Material? Lit;

    public Material? Spent;

    /// <summary>Where the dots stand over the pressed block, and how far apart.</summary>
    public Vector3 Lift = new(0f, 0.5f, 1.45f);

    public float Spacing = 1.3f;

    private SceneObject? _block;
    private int _shown;
    private int _cost;

    /// <summary>Dots lit now (presses the count will still pass over), 0 when none show.</summary>
    public int LitDots => _shown > 0 ? _cost : 0;

    /// <summary>Dots showing, lit and dimmed.</summary>
    public int Showing => _shown;

    protected override void OnSwitchedOn()
    {
        if (Controller is not null)
        {
            Controller.PressIgnored += OnPressIgnored;
        }
        Hide();
    }

    protected override void OnSwitchedOff()
    {
        if (Controller is not null)
        {
            Controller.PressIgnored -= OnPressIgnored;
        }
    }

    private void OnPressIgnored(SceneObject pressed)
    {
        if (pressed.GetComponent<Block>() is not null)
        {
            _block = pressed;
        }
    }

    protected override void OnFrame()
    {
        var controller = Controller;
        int cost = controller is null || !IsAlive(LevelCounter.Instance) ? 0 : controller.PressesToBeSkipped;
        if (cost == 0 || _block is not { Exists: true })
        {
            if (_shown > 0)
            {
                Hide();
            }
            return;
        }
        if (_shown == 0 || cost > _cost)
        {
            // A new cost: as many dots as presses it costs, all lit.
            _shown = Math.Min(Math.Max(cost, _shown), Dots.Length);
            NewCost?.Invoke();
        }
        _cost = cost;
        var centre = _block.Transform.Position + Lift;
        float left = -(_shown - 1) * Spacing * 0.5f;
        for (int i = 0; i < Dots.Length; i++)
        {
            var dot = Dots[i];
            bool show = i < _shown;
            if (dot.SceneObject.ActiveSelf != show)
            {
                dot.SceneObject.SetActive(show);
            }
            if (!show)
            {
                continue;
            }
            dot.Transform.Position = centre + new Vector3(left + i * Spacing, 0f, 0f);
            var material = i < cost ? Lit : Spent;
            if (!ReferenceEquals(dot.Material, material))
            {
                dot.Material = material;
            }
        }
    }

    private void Hide()
    {
        _shown = 0;
        _cost = 0;
        foreach (var dot in Dots)
        {
            if (dot.SceneObject.ActiveSelf)
            {
                dot.SceneObject.SetActive(false);
            }
        }
    }
}
