using ChargeSwap.Engine.Core;

namespace ChargeSwap.Engine.Resources;

/// <summary>A stored scene-object blueprint: it builds a fresh copy of its objects each time.</summary>
public interface IObjectTemplate
{
    /// <summary>
    /// Builds the objects with <see cref="Scene.CreateObject"/> and returns the root. Called by
    /// <see cref="Scene.CreateFromTemplate(IObjectTemplate, SceneObject?)"/>, which holds every step of
    /// the new objects back until the whole copy is built.
    /// </summary>
    SceneObject Build(Scene scene);
}
