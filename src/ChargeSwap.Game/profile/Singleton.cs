using ChargeSwap.Engine.Core;

namespace ChargeSwap.Game.Profile;

/// <summary>
/// A base for a component type of which the scene holds exactly one live instance, found or made
/// on demand and kept when another scene is loaded. A later copy destroys its own scene object
/// when it is created. Finding and making use <see cref="SingletonScene.Current"/>.
/// </summary>
/// <remarks>A derived type that has its own creation or start step calls the base step first.</remarks>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    private static T? instance;

    static Singleton() => SingletonScene.RegisterReset(static () => instance = null);

    /// <summary>The live <typeparamref name="T"/>: the one held, else the first active one in the scene, else a new one.</summary>
    public static T Instance
    {
        get
        {
            if (!IsAlive(instance))
            {
                instance = CurrentScene.FindFirst<T>();
            }
            if (!IsAlive(instance))
            {
                instance = CurrentScene.CreateObject(typeof(T).Name).AddComponent<T>();
            }
            return instance!;
        }
    }

    /// <summary>
    /// The type name from the component's text form "object name (type)": the text between the
    /// first "(" and the next ")", without its namespace.
    /// </summary>
    public string GetComponentName()
    {
        string text = ToString();
        int open = text.IndexOf('(', StringComparison.Ordinal);
        int close = open < 0 ? -1 : text.IndexOf(')', open + 1);
        string typeName = open < 0 ? text : close < 0 ? text[(open + 1)..] : text[(open + 1)..close];
        return typeName[(typeName.LastIndexOf('.') + 1)..];
    }

    protected override void OnCreated()
    {
        if (IsAlive(instance))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this as T;
    }

    protected override void OnFirstFrame()
    {
        SceneObject.SurvivesSceneChange = true;
        SceneObject.Name = GetComponentName();
    }

    private static Scene CurrentScene =>
        SingletonScene.Current ?? throw new InvalidOperationException("SingletonScene.Current is not set.");
}
