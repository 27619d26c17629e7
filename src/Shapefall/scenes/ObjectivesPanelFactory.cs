using System.Numerics;
using Shapefall.Engine;
using Shapefall.Presentation;

namespace Shapefall.Scenes;

/// <summary>The objectives panel in the shared look: a centred row of colour dots, each with its count beside it.</summary>
public static class ObjectivesPanelFactory
{
    /// <summary>Room for a target of two digits, and for a progress such as "10/10".</summary>
    public const float GoalItemWidth = 80f;
    public const float ProgressItemWidth = 128f;
    public const float ItemHeight = 48f;
    public const float DotSize = 36f;
    public const float ItemSpacing = 16f;
    public const float CountSize = 26f;
    public const string DotSprite = "circle";

    /// <summary>
    /// A panel filling <paramref name="area"/> whose items copy a prototype kept on the scene's
    /// prototype shelf; counts read in the title colour, and a met objective's dot carries a tick.
    /// </summary>
    public static ObjectivesPanel Create(RectTransform area, ObjectiveItemDisplayMode mode)
    {
        var world = area.World;
        var obj = SceneObject.Create(world, "ObjectivesPanel", area.Transform);
        obj.AddComponent(new RectTransform()).StretchFull();
        obj.AddComponent(new HorizontalLayoutGroup { spacing = ItemSpacing });
        return obj.AddComponent(new ObjectivesPanel
        {
            objectiveItemPrototype = ItemPrototype(world, mode == ObjectiveItemDisplayMode.GoalOnly ? GoalItemWidth : ProgressItemWidth),
            ItemsDisplayMode = mode,
        });
    }

    private static ObjectiveItem ItemPrototype(World world, float width)
    {
        var obj = SceneObject.Create(world, "ObjectiveItem", PrototypeShelf.Get(world));
        obj.AddComponent(new RectTransform { sizeDelta = new Vector2(width, ItemHeight) });

        var dot = SceneObject.Create(world, "Color", obj.Transform);
        dot.AddComponent(new RectTransform
        {
            anchorMin = new Vector2(0f, 0.5f),
            anchorMax = new Vector2(0f, 0.5f),
            pivot = new Vector2(0f, 0.5f),
            sizeDelta = new Vector2(DotSize, DotSize),
        });
        var image = dot.AddComponent(new Image { sprite = DotSprite, raycastTarget = false });
        var symbol = WidgetParts.Icon(dot.Transform, "Symbol", GameArt.Symbols[0], SceneStyle.Title, DotSize * 0.55f);
        dot.AddComponent(new DotSymbol { Dot = image, Symbol = symbol, Symbols = GameArt.Symbols });

        var count = SceneObject.Create(world, "Count", obj.Transform);
        var countRect = count.AddComponent(new RectTransform());
        countRect.StretchFull();
        countRect.offsetMin = new Vector2(DotSize + 8f, 0f);
        var text = count.AddComponent(new Text { fontSize = CountSize, bold = true, alignment = TextAnchor.MiddleLeft, color = SceneStyle.Title });
        CounterPop.On(text);

        // A met objective shows a tick over its dot; its count keeps the title colour, so that no count reads as a colour.
        var tick = WidgetParts.Icon(dot.Transform, "Tick", GameArt.IconCheck, SceneStyle.AccentText, DotSize * 0.75f);
        tick.SceneObject.SetActive(false);

        return obj.AddComponent(new ObjectiveItem
        {
            image = image,
            text = text,
            defaultTextColor = SceneStyle.Title,
            completedTextColor = SceneStyle.Title,
            tick = tick.SceneObject,
        });
    }
}
