/*
 * Lays out the settings screen under one safe-area panel: a back button, a column of preference
 * switches below the title and a tutorial button at the bottom. The controller is created first,
 * because the widgets take its methods as their callbacks, and it receives each switch as that row
 * is built. It joins the world last, on its own object.
 */
using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Menus;
using Shapefall.Presentation;

namespace Shapefall.Scenes;

/// <summary>"SettingsScene": the three preference toggles, a replay of the tutorial and the way back.</summary>
public static class SettingsScene
{
    public static void Build(World world)
    {
        var safeArea = WidgetParts.MenuScreen(world, "Settings");
        var controller = new SettingsSceneController { ScreenFader = SceneParts.Fader(world) };
        var back = LevelsScene.BackButton(safeArea, controller.GoToMainMenu);

        var rows = WidgetParts.Column(safeArea.Transform, "Toggles");
        var rowsRect = rows.SceneObject.GetComponent<RectTransform>()!;
        rowsRect.anchorMin = new Vector2(0f, 1f);
        rowsRect.anchorMax = new Vector2(1f, 1f);
        rowsRect.pivot = new Vector2(0.5f, 1f);
        // The width is negative because the anchors already span the parent, so this takes one
        // side margin off each edge. The count passed must match the rows added below: 4 gives
        // four button heights and three gaps.
        rowsRect.sizeDelta = new Vector2(-2f * SceneStyle.SideMargin, WidgetParts.ColumnHeight(4));
        rowsRect.anchoredPosition = new Vector2(0f, -(SceneStyle.TitleFromTop + 88f));
        controller.PersonalizedAdsToggle = WidgetParts.ToggleRow(rows.Transform, "PersonalizedAdsToggle", "Personalised ads", controller.OnPersonalizedAdsValueChanged);
        controller.RDPToggle = WidgetParts.ToggleRow(rows.Transform, "RDPToggle", "Restricted data processing", controller.OnRDPToggleValueChanged);
        controller.VibrateToggle = WidgetParts.ToggleRow(rows.Transform, "VibrateToggle", "Vibration", controller.OnVibrateToggleValueChanged);
        controller.SymbolsToggle = WidgetParts.ToggleRow(rows.Transform, "SymbolsToggle", "Symbols on colours", controller.OnSymbolsToggleValueChanged);

        var tutorial = WidgetParts.Button(safeArea.Transform, "TutorialButton", "Replay tutorial",
            SceneStyle.Accent, SceneStyle.AccentText, controller.GoToTutorial);
        WidgetParts.PlaceAtBottom(tutorial.SceneObject.GetComponent<RectTransform>()!, SceneStyle.MenuMargin, SceneStyle.ButtonHeight, SceneStyle.SideMargin);
        WidgetParts.Keyboard(safeArea.SceneObject, controller.PersonalizedAdsToggle, back);

        // Attached only now, when its fader and toggle fields are all set, so it never runs in the
        // world with a missing toggle.
        new SceneObject(world, "SettingsSceneController").AddComponent(controller);
        // A developer's key, in debug builds only: it wipes the stored progress and preferences.
        if (world.Application.IsDebugBuild) new SceneObject(world, "DebuggingTool").AddComponent<DebuggingTool>();
    }
}
