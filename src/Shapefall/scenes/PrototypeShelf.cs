using Shapefall.Engine;

namespace Shapefall.Scenes;

/// <summary>
/// An inactive root that holds a scene's prototypes: they are never drawn or updated, while
/// their copies, made as active roots, are.
/// </summary>
public static class PrototypeShelf
{
    private const string ShelfName = "Prototypes";

    public static Transform Get(World world)
    {
        var shelf = world.Objects.Roots.FirstOrDefault(o => o.Name == ShelfName);
        if (shelf is null)
        {
            shelf = new SceneObject(world, ShelfName);
            shelf.SetActive(false);
        }
        return shelf.Transform;
    }
}
