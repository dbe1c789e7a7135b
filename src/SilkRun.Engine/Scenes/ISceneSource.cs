using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Scenes;

/// <summary>A scene in the build: something that can fill a world with that scene's objects.</summary>
public interface ISceneSource
{
    string Name { get; }

    /// <summary>Creates the scene's objects. Called inside a world batch, so creation steps run once it returns.</summary>
    void Build(World world);
}
