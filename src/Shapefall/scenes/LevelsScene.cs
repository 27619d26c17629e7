/*
 * Builds the level selection screen as a tree of scene objects and hands its parts to a
 * controller. `Build` lays out the menu screen, then a scroll view whose masked viewport holds a
 * column panel; no level buttons are created here. The controller instead receives that empty
 * panel, the scroll view and an inactive button template to copy. It is created early, because the
 * back button's callback is one of its methods, but joins the scene last, once its references are
 * set.
 */
using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Menus;
using Shapefall.Presentation;

namespace Shapefall.Scenes;

/// <summary>"LevelsScene": the title, the way back and the scrolling list of level buttons.</summary>
public static class LevelsScene
{
    /// <summary>Room the list leaves above itself for the title row.</summary>
    private const float ListTop = SceneStyle.TitleFromTop + 64f;

    public static void Build(World world)
    {
        var safeArea = WidgetParts.MenuScreen(world, "Levels");
        var controller = new LevelsSceneController
        {
            ScreenFader = SceneParts.Fader(world),
            ColorConfig = ColorConfig.For(world)!,
            LevelButtonPrefab = LevelButtonPrefab(world),
        };
        // The focus starts on the level the list opens at; the controller names it.
        controller.Keyboard = WidgetParts.Keyboard(safeArea.SceneObject, null, BackButton(safeArea, controller.GoToMainMenu));

        var scrollObject = SceneObject.Create(world, "ScrollView", safeArea.Transform);
        var scrollRect = scrollObject.AddComponent(new RectTransform());
        scrollRect.StretchFull();
        // Lowers only the top edge, by 88 + 64 = 152 units, so the list still reaches the other
        // three sides of the safe area.
        scrollRect.offsetMax = new Vector2(0f, -ListTop);
        var viewportObject = SceneObject.Create(world, "Viewport", scrollObject.Transform);
        var viewport = viewportObject.AddComponent(new RectTransform());
        viewport.StretchFull();
        viewportObject.AddComponent<RectMask2D>();
        // Clear, but it takes the pointer: the wheel and drags work between the buttons too.
        viewportObject.AddComponent(new Image { color = Color.Clear });

        var panel = WidgetParts.Column(viewportObject.Transform, "ButtonsPanel");
        panel.padding = new RectOffset(SceneStyle.SideMargin, SceneStyle.SideMargin, SceneStyle.ButtonSpacing, SceneStyle.MenuMargin);
        var content = panel.SceneObject.GetComponent<RectTransform>()!;
        // Anchors and pivot sit on the viewport's top edge, so the content grows downwards as rows
        // are added and the first row keeps its place. With a zero size delta its width is exactly
        // the viewport's.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        controller.ButtonsPanel = panel;
        controller.ScrollView = scrollObject.AddComponent(new ScrollRect
        {
            content = content,
            viewport = viewport,
            // One row a notch.
            scrollSensitivity = SceneStyle.ButtonHeight + SceneStyle.ButtonSpacing,
        });

        // Attached only now, so that whatever runs on attaching finds the keyboard, panel and
        // scroll view already set.
        new SceneObject(world, "LevelsSceneController").AddComponent(controller);
    }

    /// <summary>The way back, left of the title.</summary>
    public static Button BackButton(RectTransform safeArea, Action onClick)
    {
        var back = WidgetParts.IconButton(safeArea.Transform, "BackButton", GameArt.IconBack, onClick);
        var rect = back.SceneObject.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        // The centre lies 24 + 56 / 2 = 52 units from the left, which leaves the side margin
        // clear, and at the title's own height.
        rect.anchoredPosition = new Vector2(SceneStyle.SideMargin + SceneStyle.IconButtonSize / 2f, -SceneStyle.TitleFromTop);
        return back;
    }

    /// <summary>The template of a level button, on the prototype shelf: locked (not interactable) until the list unlocks it.</summary>
    private static LevelButton LevelButtonPrefab(World world)
    {
        var obj = SceneObject.Create(world, "LevelButton", PrototypeShelf.Get(world));
        obj.AddComponent(new RectTransform { sizeDelta = new Vector2(0f, SceneStyle.ButtonHeight) });
        var (background, text) = WidgetParts.ButtonFace(obj, "Level", SceneStyle.Panel, SceneStyle.Title);
        var lockImage = WidgetParts.Icon(obj.Transform, "LockIcon", GameArt.IconLock, SceneStyle.Title, 32f);
        var lockRect = lockImage.rectTransform;
        lockRect.anchorMin = lockRect.anchorMax = new Vector2(1f, 0.5f);
        // The icon is 32 wide, so a centre 24 + 16 = 40 units in leaves the side margin to its
        // right.
        lockRect.anchoredPosition = new Vector2(-(SceneStyle.SideMargin + 16f), 0f);
        var stripe = SceneObject.Create(world, "Stripe", obj.Transform);
        // The height is 88 - 2 * 16 = 56, leaving one button spacing clear above and below.
        var stripeRect = stripe.AddComponent(new RectTransform { sizeDelta = new Vector2(6f, SceneStyle.ButtonHeight - 2f * SceneStyle.ButtonSpacing) });
        stripeRect.anchorMin = stripeRect.anchorMax = new Vector2(0f, 0.5f);
        stripeRect.anchoredPosition = new Vector2(SceneStyle.ButtonSpacing + 3f, 0f);
        var stripeImage = stripe.AddComponent(new Image { sprite = GameArt.PlainSquare, raycastTarget = false });
        // Starts hidden, like the "Next" tag below; the button keeps references to both, so each
        // copy can show its own.
        stripe.SetActive(false);
        var nextTag = WidgetParts.Caption(obj.Transform, "Next", SceneStyle.Title, TextAnchor.MiddleRight, SceneStyle.CaptionSize, bold: true);
        // Ends the text at the side margin, in line with the lock icon's right edge, so the two
        // share one place.
        nextTag.rectTransform.offsetMax = new Vector2(-SceneStyle.SideMargin, 0f);
        nextTag.SceneObject.SetActive(false);
        var button = obj.AddComponent(new LevelButton
        {
            Stripe = stripeImage,
            NextTag = nextTag,
            LockedPanel = SceneStyle.Panel,
            LockedText = SceneStyle.Subtitle,
            targetGraphic = background,
            focusRing = WidgetParts.FocusRing(obj),
            lockIcon = lockRect,
            Text = text,
            ForegroundImage = lockImage,
            BackgroundImage = background,
        });
        button.interactable = false;
        return button;
    }
}
