/*
 * Builds the level list when the scene starts, then fades the screen in. Start sizes the panel,
 * fills it with copies of the button prefab according to the stored progress, scrolls to the
 * highest usable button and makes it the keyboard's first selection. After that, a click on a
 * button runs its listener, which starts the transition to that level's scene.
 */
using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;

namespace Shapefall.Menus;

/// <summary>
/// The level selection: every level as a button in a scrolling column, highest at the top,
/// the unlocked ones usable, the list opened at the highest unlocked level.
/// </summary>
public sealed class LevelsSceneController : ControllerBase
{
    public ScrollRect ScrollView = null!;
    public VerticalLayoutGroup ButtonsPanel = null!;
    public LevelButton LevelButtonPrefab = null!;
    public ColorConfig ColorConfig = null!;
    public NavigationGroup Keyboard = null!;

    protected override void Start()
    {
        CreateLevelButtonsAndScrollToTheLastUnlockedLevel();
        CreateFadeScreenInCommandAndExecute();
    }

    public void CreateLevelButtonsAndScrollToTheLastUnlockedLevel()
    {
        var buttonHeight = LevelButtonPrefab.SceneObject.GetComponent<RectTransform>()!.sizeDelta.Y;
        var panel = ButtonsPanel.SceneObject.GetComponent<RectTransform>()!;
        var padding = ButtonsPanel.padding;
        // Each level takes one button height plus one spacing: with height 100, spacing 10 and 20
        // levels, that is 2200 plus the padding.
        panel.sizeDelta = new Vector2(panel.sizeDelta.X,
            padding.top + padding.bottom + (buttonHeight + ButtonsPanel.spacing) * Constants.MAX_LEVEL);

        var max = GeneralSettings.MaxUnlockedLevel;
        // The highest open level is the one to play next.
        var next = Math.Max(max, 1);
        var c = 0;
        LevelButton? target = null;
        for (var level = Constants.MAX_LEVEL; level >= 1; level--)
        {
            var button = World.Objects.Instantiate(LevelButtonPrefab.SceneObject, ButtonsPanel.Transform).GetComponent<LevelButton>()!;
            button.SceneObject.Name = $"Level {level} Button";
            button.Text.text = $"Level {level}";
            // The listener needs a copy per pass: a for loop shares one variable, which is 0 by
            // the time of a click.
            var thisLevel = level;
            button.onClick.AddListener(() => GoToLevel(thisLevel));
            button.SetColors(ColorConfig.ButtonForegroundColors[c], ColorConfig.ButtonBackgroundColors[c]);
            // Level 1 opens even when the stored maximum is 0, so target is set before the scroll
            // below.
            if (level <= max || level == 1)
            {
                button.interactable = true;
                if (level == next) button.MarkNext();
                // Levels run downwards, so the first usable button is the highest one.
                target ??= button;
            }
            c++;
            // The foreground count wraps both arrays, so there must be at least as many background
            // colours.
            if (c == ColorConfig.ButtonForegroundColors.Length) c = 0;
        }

        var s = ScrollView.GetSnapToPositionToBringChildIntoView(target!.SceneObject.GetComponent<RectTransform>()!);
        ScrollView.content.localPosition = new Vector3(s.X, s.Y, 0f);
        Keyboard.firstSelected = target;
    }

    public void GoToLevel(int level) => CreateSceneTransitionCommandAndExecute(SceneNames.Level(level));

    public void GoToMainMenu() => CreateSceneTransitionCommandAndExecute(SceneNames.MainMenu);
}
