/*
 * Turns calls made by name into C# results. Both forms of Call go through Invoke, which records
 * the call on the bridge and hands it to the subclass's Dispatch. Get records the read and asks
 * Field, where null means the field does not exist.
 */
using System.Globalization;

namespace ChargeSwap.Game.Services.Sharing;

/// <summary>An object of the desktop's stand-in for the Android runtime; each call is recorded by its bridge.</summary>
internal abstract class DesktopAndroidObject(DesktopAndroidBridge bridge, string label) : IAndroidObject
{
    protected DesktopAndroidBridge Bridge { get; } = bridge;

    public string Label { get; } = label;

    public void Call(string method, params object[] args) => Invoke(method, args);

    /// <summary>
    /// A null result throws here, and a result of another type fails the cast.
    /// </summary>
    public T Call<T>(string method, params object[] args) => (T)(Invoke(method, args) ?? throw Missing("a result of " + method));

    public T Get<T>(string field)
    {
        Bridge.Record($"{Label}.{field}");
        return (T)(Field(field) ?? throw Missing("field " + field));
    }

    public override string ToString() => Label;

    protected abstract object? Dispatch(string method, object[] args);

    protected virtual object? Field(string field) => null;

    protected MissingMemberException Missing(string what) => new($"{Label} has no {what}.");

    private object? Invoke(string method, object[] args)
    {
        // Recorded before dispatch, so a call that then throws is still in the bridge's list.
        Bridge.Record($"{Label}.{method}({string.Join(", ", args.Select(Describe))})");
        return Dispatch(method, args);
    }

    /// <summary>
    /// Spells out string arrays, so ["a", "b"] is recorded as "[a, b]" rather than as a type name.
    /// </summary>
    internal static string Describe(object arg) => arg switch
    {
        string[] strings => "[" + string.Join(", ", strings) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => arg.ToString() ?? "",
    };
}
