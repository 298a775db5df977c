namespace Frontfall.Engine.Scenes;

/// <summary>Creates the objects of one scene. New objects made without a parent during the build belong to that scene.</summary>
public interface ISceneBuilder
{
    void Build(Scene scene);
}
