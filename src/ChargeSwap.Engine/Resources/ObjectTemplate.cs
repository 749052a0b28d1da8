/*
 * Wraps a delegate as an IObjectTemplate, so a blueprint written in code can be registered with
 * ResourceStore.
 */
using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Resources;

/// <summary>An object template written as code.</summary>
public sealed class ObjectTemplate(string name, Func<Scene, SceneObject> build) : IObjectTemplate
{
    public string Name { get; } = name;

    /// <summary>
    /// Runs the delegate on every call, so it must create new objects each time, not return kept
    /// ones.
    /// </summary>
    public SceneObject Build(Scene scene) => build(scene);

    public override string ToString() => Name;
}
