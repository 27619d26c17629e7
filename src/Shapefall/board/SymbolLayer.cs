using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// With the Symbols setting on, draws over every item of the boards the symbol of its colour,
/// so that colours read apart without telling hues apart. The symbols follow the items as they
/// fall; the items themselves are left as they are. With the setting off the layer does nothing.
/// </summary>
public sealed class SymbolLayer : Component
{
    /// <summary>Above the items (order 10), below the board mask.</summary>
    public const int SymbolOrder = 12;

    public Board[] Boards = [];

    /// <summary>The symbol sprite of each palette colour, in palette order; colours beyond it repeat the list.</summary>
    public string[] Symbols = [];

    public Vector2 Size;
    public Color Color = Color.White;

    private readonly List<SpriteRenderer> pool = new();
    private Color[] palette = [];
    private bool on;

    protected override void Start()
    {
        // The setting changes only on the settings screen, so a board's scene reads it once.
        on = Settings.Symbols;
        palette = ColorConfig.For(World)!.itemColors;
    }

    protected override void Update()
    {
        if (!on) return;
        var used = 0;
        foreach (var board in Boards)
        {
            var items = board.items;
            for (var i = 0; i < items.ChildCount; i++)
            {
                var obj = items.GetChild(i).SceneObject;
                if (!obj.ActiveSelf || obj.GetComponent<GridItem>() is not { } item) continue;
                var index = Array.IndexOf(palette, item.color);
                if (index < 0) continue;
                Place(used++, Symbols[index % Symbols.Length], item.Transform.Position);
            }
        }
        for (var i = used; i < pool.Count; i++)
            if (pool[i].SceneObject.ActiveSelf) pool[i].SceneObject.SetActive(false);
    }

    private void Place(int slot, string sprite, Vector3 at)
    {
        if (slot == pool.Count)
        {
            var obj = SceneObject.Create(World, "Symbol", Transform);
            pool.Add(obj.AddComponent(new SpriteRenderer { Order = SymbolOrder, Size = Size, Color = Color }));
        }
        var renderer = pool[slot];
        renderer.Sprite = sprite;
        if (!renderer.SceneObject.ActiveSelf) renderer.SceneObject.SetActive(true);
        if (renderer.Transform.Position != at) renderer.Transform.Position = at;
    }
}
