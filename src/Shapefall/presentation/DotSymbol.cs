using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>With the Symbols setting on, shows over an objective's dot the symbol its colour carries on the boards.</summary>
public sealed class DotSymbol : Component
{
    public Image Dot = null!;
    public Image Symbol = null!;

    /// <summary>The symbol sprite of each palette colour, in palette order, as the boards draw them.</summary>
    public string[] Symbols = [];

    private Color[] palette = [];
    private Color? shownFor;
    private bool on;

    protected override void Start()
    {
        on = Settings.Symbols;
        palette = ColorConfig.For(World)!.itemColors;
        Symbol.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!on || shownFor == Dot.color) return;
        shownFor = Dot.color;
        var index = Array.IndexOf(palette, Dot.color);
        Symbol.SceneObject.SetActive(index >= 0);
        if (index >= 0) Symbol.sprite = Symbols[index % Symbols.Length];
    }
}
