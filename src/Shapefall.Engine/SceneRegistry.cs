/*
 * Keeps scenes in a list in the order Add receives them, so that a scene's build index is also its
 * position there.
 */
namespace Shapefall.Engine;

/// <summary>The scenes the game can load, by name and build index.</summary>
public sealed class SceneRegistry
{
    private readonly List<SceneDefinition> scenes = new();

    public IReadOnlyList<SceneDefinition> All => scenes;

    public SceneRegistry Add(string name, Action<World> build)
    {
        if (Find(name) is not null) throw new ArgumentException($"Scene \"{name}\" is registered twice.", nameof(name));
        // Count is read before the append: the first scene gets 0, the second 1, which lets
        // Find(int) index the list directly.
        scenes.Add(new SceneDefinition(name, scenes.Count, build));
        return this;
    }

    public SceneDefinition? Find(string name) => scenes.FirstOrDefault(s => s.Name == name);

    public SceneDefinition? Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < scenes.Count ? scenes[buildIndex] : null;
}
