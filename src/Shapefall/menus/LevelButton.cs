using Shapefall.Engine;

namespace Shapefall.Menus;

/// <summary>A level's button in the level list: its caption, its two coloured images and the lock shown while the level is locked.</summary>
public sealed class LevelButton : Button
{
    public RectTransform lockIcon = null!;
    public Text Text = null!;
    public Image ForegroundImage = null!;
    public Image BackgroundImage = null!;

    /// <summary>The standard look, then the lock: shown when disabled, hidden when normal or focused; the passing states leave it as it is.</summary>
    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (state is SelectionState.Disabled or SelectionState.Normal or SelectionState.Selected)
            lockIcon.SceneObject.SetActive(state == SelectionState.Disabled);
    }
}
