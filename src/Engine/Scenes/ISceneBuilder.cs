using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Scenes;

/// <summary>Builds the objects of one scene in code. Register builders with <c>AddScene</c> on the service collection.</summary>
public interface ISceneBuilder
{
    /// <summary>The number the scene is loaded by.</summary>
    int SceneId { get; }

    void Build(World world);
}
