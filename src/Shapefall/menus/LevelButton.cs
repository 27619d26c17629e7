using System.Collections;
using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Menus;

/// <summary>
/// A level's button in the level list: its caption, its two coloured images, the lock shown
/// while the level is locked, the stripe of its colour a locked tile keeps and the tag of the
/// next level to play. A locked tile reads as a plain panel with grey text, at full opacity, and
/// a click on it shakes the lock.
/// </summary>
public sealed class LevelButton : Button
{
    public const float ShakeSeconds = 0.3f;

    public RectTransform lockIcon = null!;
    public Text Text = null!;
    public Image ForegroundImage = null!;
    public Image BackgroundImage = null!;
    public Image Stripe = null!;
    public Text NextTag = null!;

    private RoutineHandle? shake;

    protected override float OpacityWhenDisabled => 1f;

    /// <summary>Drawn in place of the level's colours while it is locked: the panel, and grey for the caption and the lock.</summary>
    public Color LockedPanel;
    public Color LockedText;

    /// <summary>
    /// The standard look, then the lock: shown when disabled, hidden when normal or focused; the passing
    /// states leave it as it is. Disabled, the tile draws as a plain panel with grey text and a
    /// stripe of its own colour; its images keep their colours.
    /// </summary>
    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (state is not (SelectionState.Disabled or SelectionState.Normal or SelectionState.Selected)) return;
        var locked = state == SelectionState.Disabled;
        lockIcon.SceneObject.SetActive(locked);
        if (BackgroundImage is null) return;
        BackgroundImage.StateColor = locked ? LockedPanel : null;
        ForegroundImage.StateColor = Text.StateColor = locked ? LockedText : null;
        Stripe.SceneObject.SetActive(locked);
    }

    /// <summary>Colours the tile with its level's pair; the stripe of a locked tile shows the background colour.</summary>
    public void SetColors(Color foreground, Color background)
    {
        ForegroundImage.color = foreground;
        BackgroundImage.color = background;
        // The caption is drawn in the foreground colour too: the pairs are chosen to read on each other.
        Text.color = NextTag.color = foreground;
        Stripe.color = background;
    }

    /// <summary>Tags the tile as the level to play next.</summary>
    public void MarkNext() => NextTag.SceneObject.SetActive(true);

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (IsInteractable() || shake is { IsDone: false }) return;
        shake = StartRoutine(ShakeLock());
    }

    // A few quick swings that die away, so a locked level answers the click without moving anything else.
    private IEnumerator ShakeLock()
    {
        var rest = lockIcon.anchoredPosition;
        for (var t = 0f; t < ShakeSeconds; t += World.Time.DeltaTime)
        {
            var swing = MathF.Sin(t * 50f) * 6f * (1f - t / ShakeSeconds);
            lockIcon.anchoredPosition = rest + new Vector2(swing, 0f);
            yield return null;
        }
        lockIcon.anchoredPosition = rest;
    }
}
