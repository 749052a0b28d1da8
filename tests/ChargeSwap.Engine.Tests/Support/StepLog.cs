using System.Runtime.CompilerServices;
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Tests.Support;

/// <summary>
/// What the engine ran for one scene, in order ("A.created", "B.frame", ...), with marks a test
/// puts between its actions, and hooks that act when a given entry is recorded.
/// </summary>
internal sealed class StepLog
{
    private static readonly ConditionalWeakTable<Scene, StepLog> Logs = [];

    private readonly List<string> _entries = [];
    private readonly Dictionary<string, (Action<Component> Act, bool Repeat)> _hooks = [];

    public static StepLog Of(Scene scene) => Logs.GetValue(scene, static _ => new StepLog());

    public IReadOnlyList<string> Entries => _entries;

    /// <summary>Runs <paramref name="act"/> right after <paramref name="entry"/> is next recorded (every time with <paramref name="repeat"/>).</summary>
    public void When(string entry, Action<Component> act, bool repeat = false) => _hooks[entry] = (act, repeat);

    public void Record(Component component, string step)
    {
        string entry = NameOf(component) + "." + step;
        _entries.Add(entry);
        if (_hooks.TryGetValue(entry, out var hook))
        {
            if (!hook.Repeat)
            {
                _hooks.Remove(entry);
            }
            hook.Act(component);
        }
    }

    public void Mark(string text = "|") => _entries.Add(text);

    public void Clear() => _entries.Clear();

    /// <summary>The entries that start with <paramref name="prefix"/>, joined by spaces.</summary>
    public string Only(string prefix) => string.Join(' ', _entries.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)));

    /// <summary>The contact reports of one object, a run of the same report written once with "xN", marks kept.</summary>
    public string Contacts(string name)
    {
        var runs = new List<string>();
        string? last = null;
        int count = 0;
        foreach (var entry in _entries.Where(e => e == "|" || (e.StartsWith(name + ".", StringComparison.Ordinal) && e.Contains('('))))
        {
            if (entry == last && entry != "|")
            {
                count++;
                continue;
            }
            Flush();
            last = entry;
            count = 1;
        }
        Flush();
        return string.Join(' ', runs);

        void Flush()
        {
            if (last is not null)
            {
                runs.Add(count > 1 ? $"{last}x{count}" : last);
            }
        }
    }

    public override string ToString() => string.Join(' ', _entries);

    /// <summary>The object's name, with "#n" for the n-th component after the first.</summary>
    private static string NameOf(Component component)
    {
        var obj = component.SceneObject;
        int index = -1;
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (ReferenceEquals(obj.Components[i], component))
            {
                index = i;
            }
        }
        return index > 0 ? $"{obj.Name}#{index}" : obj.Name;
    }
}
