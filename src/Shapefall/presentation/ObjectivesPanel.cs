using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>One item per objective colour, copied from a prototype and arranged by the panel's layout.</summary>
public sealed class ObjectivesPanel : Component
{
    /// <summary>The item copied for each objective; it is not a child of the panel.</summary>
    public ObjectiveItem objectiveItemPrototype = null!;

    public ObjectiveItemDisplayMode ItemsDisplayMode;

    /// <summary>The items shown, keyed by their objective's exact colour.</summary>
    public Dictionary<Color, ObjectiveItem> objectiveItems = new();

    /// <summary>Destroys every child, not only the items in the map, and empties the map.</summary>
    public void Clear()
    {
        World.Objects.DestroyChildren(Transform);
        objectiveItems.Clear();
    }

    /// <summary>An item for each objective, in order; a colour shown twice fails.</summary>
    public void DisplayObjectives(GameObjective[] gameObjectives)
    {
        foreach (var objective in gameObjectives)
        {
            var item = World.Objects.Instantiate(objectiveItemPrototype);
            item.DisplayMode = ItemsDisplayMode;
            item.Color = objective.Color;
            item.Transform.SetParent(Transform, worldPositionStays: false);
            item.Transform.LocalScale = Vector3.One;
            item.Current = 0;
            item.Target = objective.Target;
            objectiveItems.Add(objective.Color, item);
        }
    }

    /// <summary>Shows each objective's progress; every colour must have been displayed.</summary>
    public void UpdateObjectives(GameObjective[] gameObjectives)
    {
        foreach (var objective in gameObjectives) objectiveItems[objective.Color].Current = objective.Progress;
    }
}
