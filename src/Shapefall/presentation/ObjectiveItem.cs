using System.Globalization;
using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Presentation;

/// <summary>
/// One objective in a panel: its colour, its target or progress, and a text colour that
/// tells whether it is complete. Crossing the target either way vibrates.
/// </summary>
public sealed class ObjectiveItem : Component
{
    /// <summary>How long an objective vibrates when it is met or falls back below its target.</summary>
    public const long VibrationMilliseconds = 250;

    public Image image = null!;
    public Text text = null!;
    public Color defaultTextColor;
    public Color completedTextColor;
    public ObjectiveItemDisplayMode DisplayMode;

    /// <summary>Shown over the dot while the objective is complete, if the look has one.</summary>
    public SceneObject? tick;
    private int target;
    private int current;

    /// <summary>Setting it refreshes the text, not the text colour.</summary>
    public int Target
    {
        get => target;
        set
        {
            target = value;
            UpdateText();
        }
    }

    public int Current
    {
        get => current;
        set
        {
            var old = current;
            current = value;
            // Just met, or fallen from above the target to below it; leaving exactly the target is quiet.
            if ((old < target && target <= value) || (value < target && target < old)) Vibration.Vibrate(VibrationMilliseconds);
            UpdateText();
            UpdateItemColorIfNeeded();
        }
    }

    public Color Color
    {
        get => image.color;
        set => image.color = value;
    }

    public bool IsComplete => current >= target;

    public void UpdateItemColorIfNeeded()
    {
        text.color = current < target ? defaultTextColor : completedTextColor;
        tick?.SetActive(current >= target);
    }

    protected override void Start() => UpdateItemColorIfNeeded();

    private void UpdateText()
    {
        text.text = DisplayMode switch
        {
            ObjectiveItemDisplayMode.GoalWithProgress => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Clamp(current, 0, Math.Max(target, 0)), target),
            ObjectiveItemDisplayMode.GoalOnly => target.ToString(CultureInfo.InvariantCulture),
            _ => text.text,
        };
    }
}
