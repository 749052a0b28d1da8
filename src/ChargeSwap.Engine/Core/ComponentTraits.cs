/*
 * Finds by reflection which frame and contact steps a component type overrides, and caches the
 * answer per type. Component.Bind asks for it on attachment, and FrameStepList then leaves out
 * components whose type has no OnFrame override.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using ChargeSwap.Engine.Physics;

namespace ChargeSwap.Engine.Core;

/// <summary>Which engine steps a component type actually implements, found once per type.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    private ComponentTraits([DynamicallyAccessedMembers(Methods)] Type type)
    {
        HasFrame = Overrides(type, nameof(Component.OnFrame), []);
        HasContactEnter = Overrides(type, nameof(Component.OnContactEnter), [typeof(Collider)]);
        HasContactStay = Overrides(type, nameof(Component.OnContactStay), [typeof(Collider)]);
        HasContactExit = Overrides(type, nameof(Component.OnContactExit), [typeof(Collider)]);
        HasContacts = HasContactEnter || HasContactStay || HasContactExit;
    }

    public bool HasFrame { get; }

    public bool HasContactEnter { get; }

    public bool HasContactStay { get; }

    public bool HasContactExit { get; }

    public bool HasContacts { get; }

    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>
    /// The lookup comes first because the argument of GetOrAdd is built before the call, which
    /// would repeat the reflection on every hit.
    /// </summary>
    public static ComponentTraits Of([DynamicallyAccessedMembers(Methods)] Type type) =>
        Cache.TryGetValue(type, out var traits) ? traits : Cache.GetOrAdd(type, new ComponentTraits(type));

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name, Type[] parameters)
    {
        // The steps are protected internal, so NonPublic is needed to find them; the exact
        // parameter list keeps other overloads from matching.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // An override in an intermediate base class counts too, since the declaring type is then
        // that class.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
