using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Game.Levels;

namespace ChargeSwap.Game.Building;

/// <summary>The object template of one level: builds the level object from its level file.</summary>
public sealed class LevelTemplate(LevelDefinition level, BoardArt art) : IObjectTemplate
{
    public const string FileExtension = ".level";

    public LevelDefinition Level { get; } = level;

    public SceneObject Build(Scene scene) => new LevelBuilder(scene, Level, art).Build();

    /// <summary>Lets the resource store read ".level" files as level templates.</summary>
    public static void Register(ResourceStore resources)
    {
        var art = new BoardArt(resources);
        resources.RegisterTemplateReader(FileExtension, (text, path) => new LevelTemplate(LevelDefinition.Parse(text, path), art));
    }
}
