using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;

namespace Shapefall.Scenes;

/// <summary>The controllers of the first and the last level, and what only their scenes hold: level 1's mask and hints, level 50's closing dialog.</summary>
public static class FirstAndLastLevelScenery
{
    public const string HelpText = "Tap the bright shape to start.\nEvery tap uses one of your taps.";
    public const string FewTapsText = "Only 5 taps left!\nAim for the largest shapes.";
    public const string LastLevelHeading = "You did it!";
    public const string LastLevelBody = "All 50 levels cleared.\nThanks for playing.";
    public const string LastLevelButton = "Main menu";

    /// <summary>Where the help stands: in the gap between the objectives and the board.</summary>
    public const float HelpFromTop = 260f;

    /// <summary>Where the few-taps hint stands: above the footer's buttons.</summary>
    public const float FewTapsFromBottom = 150f;

    public static GameController CreateController(int level) => level switch
    {
        LevelFiles.GuidedLevel => new Level1Controller(),
        Constants.MAX_LEVEL => new Level50Controller(),
        _ => new GameController(),
    };

    /// <summary>Adds what the controller's level holds beyond what every level has; other levels get nothing.</summary>
    public static void Add(GameController controller, RectTransform safeArea, Camera camera)
    {
        switch (controller)
        {
            case Level1Controller first:
                first.BoardMask = SceneParts.BoardMask(safeArea.World, camera);
                // Body size: each line of the hints stays one line on the narrowest phone.
                first.HelpText = SceneParts.Text(safeArea.Transform, "HelpText", HelpText, HelpFromTop, SceneStyle.BodySize, SceneStyle.Title, bold: true);
                first.HelpText.rectTransform.sizeDelta = first.HelpText.rectTransform.sizeDelta with { Y = 4f * SceneStyle.BodySize };
                first.HelpTextFewTaps = SceneParts.Text(safeArea.Transform, "HelpTextFewTaps", FewTapsText, 0f, SceneStyle.BodySize, SceneStyle.Title, bold: true);
                var fewTaps = first.HelpTextFewTaps.rectTransform;
                (fewTaps.anchorMin, fewTaps.anchorMax) = (new(0f, 0f), new(1f, 0f));
                fewTaps.anchoredPosition = new(0f, FewTapsFromBottom);
                fewTaps.sizeDelta = fewTaps.sizeDelta with { Y = 4f * SceneStyle.BodySize };
                break;
            case Level50Controller last:
                var dialog = new DialogBuilder(last.Canvas, "LastLevelDialog", new Dialog());
                dialog.AddHeading(LastLevelHeading);
                dialog.AddBody("Message", LastLevelBody, lines: 2);
                dialog.AddButton(LastLevelButton, () =>
                {
                    if (last.AcceptDialogPress(dialog.Dialog)) dialog.Dialog.Dismiss();
                });
                DialogBuilder.FitToScreen(dialog.Dialog, last.Canvas);
                last.LastLevelDialog = dialog.Dialog;
                break;
        }
    }
}
