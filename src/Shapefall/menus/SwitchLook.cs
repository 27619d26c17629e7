using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Menus;

/// <summary>Moves a switch's knob to the side its toggle stands on: left and grey while off, right and dark on the filled track while on.</summary>
public sealed class SwitchLook : Component
{
    public Toggle Toggle = null!;
    public Image Knob = null!;

    /// <summary>Distance of the knob's centre from the track's centre.</summary>
    public float Travel;

    public Color OffColor;
    public Color OnColor;

    private bool? shown;

    protected override void Update()
    {
        var on = Toggle.isOn;
        if (shown == on) return;
        shown = on;
        Knob.rectTransform.anchoredPosition = new Vector2(on ? Travel : -Travel, 0f);
        Knob.color = on ? OnColor : OffColor;
    }
}
