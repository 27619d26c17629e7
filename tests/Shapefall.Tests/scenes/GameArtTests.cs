/*
 * Checks the registered sprite art against what the screens ask of it. Two tests work on a bare
 * SpriteCatalogue and need no world. The other two build a render list, one from the loaded first
 * tutorial and one from a dialog stage, and compare sprite names, draw order and rectangles in
 * that frame. Nothing is shared between the tests, as each builds its own catalogue, game or
 * stage.
 */
using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;
using Shapefall.Scenes;
using Shapefall.Tutorials;

namespace Shapefall.Tests;

public sealed class GameArtTests
{
    [Fact]
    public void The_catalogue_holds_the_names_the_screens_draw_with_and_the_panels_slice_at_their_radius()
    {
        var catalogue = new SpriteCatalogue();
        GameArt.Register(catalogue);

        string[] names =
        [
            "button", "dialog", "dialog-shadow", "circle", "icon-lock", "icon-undo", "icon-redo", "icon-back",
            "icon-check", "icon-settings", "icon-close", "blank-cell", "plain-square", "square", "cell", "switch-track", "switch-fill", .. GameArt.Symbols,
            "focus-ring", "cell-cursor",
            .. ItemArtLayout.Pieces.Select(p => p.Name),
        ];
        // Both sides are sorted, so the order of registration is free, but a missing, extra or
        // renamed sprite fails. A new sprite must therefore be added to the list above.
        Assert.Equal(names.Order(), catalogue.Entries.Keys.Order());
        Assert.Equal(SpriteBorder.Uniform(16f), catalogue.Border("button"));
        Assert.Equal(SpriteBorder.Uniform(24f), catalogue.Border("dialog"));
        Assert.Equal(SpriteBorder.Uniform(GameArt.DialogRadius + GameArt.ShadowSpread), catalogue.Border("dialog-shadow"));
        Assert.Equal(new Vector2(ItemArtLayout.SquareSize), catalogue.NaturalSize("square"));
    }

    [Fact]
    public void A_name_is_registered_once()
    {
        var catalogue = new SpriteCatalogue();
        catalogue.Add("button", new SpriteArt(Vector2.One, 1f, []));

        var error = Assert.Throws<ArgumentException>(() => catalogue.Add("button", new SpriteArt(Vector2.One, 1f, [])));

        Assert.Contains("\"button\"", error.Message);
    }

    [Fact]
    public void The_tutorials_blank_cells_draw_as_recessed_cells_that_never_join_and_stay_blank_to_the_board()
    {
        using var game = new GameHost();
        game.Host.Load(SceneNames.Tutorial1);
        game.Host.Step();
        var board = game.Find<Tutorial1Controller>().boards[0];
        var blanks = ScenesData.For(game.World, SceneNames.Tutorial1).Boards[0].BlankCells;
        var camera = game.World.MainCamera!;
        // Half a world unit in pixels: at 0.02 units a pixel this would be 25. The window below is
        // thus one cell wide and keeps the neighbours' sprites out.
        var halfCell = 0.5f / camera.UnitsPerPixel;

        var frame = game.World.BuildRenderList();

        foreach (var blank in blanks)
        {
            var point = game.ScreenPointOf(board, blank.Row, blank.Column);
            // Screen points count rows from the opposite edge to the sprite centres of the frame,
            // so the row is flipped before the two are compared.
            var centre = new Vector2(point.X, game.World.Screen.Height - point.Y);
            var drawnThere = frame.Sprites.Where(s => MathF.Abs(s.Center.X - centre.X) < halfCell && MathF.Abs(s.Center.Y - centre.Y) < halfCell)
                .Select(s => s.Sprite);
            // Exactly two sprites in this order: the board's ordinary cell, then the blank cell
            // over it.
            Assert.Equal([BoardFactory.CellSprite, GameArt.BlankCell], drawnThere);
            Assert.False(board.PositionIsValid(blank));
        }
    }

    [Fact]
    public void Dialogs_draw_their_panel_shadow_and_buttons_sliced_and_park_the_whole_shadow_below_the_screen()
    {
        var stage = DialogStage.Create();
        GameArt.Register(stage.World.Sprites);
        // Shown where it is parked, before any slide.
        stage.Dialog.SceneObject.SetActive(true);

        var images = stage.World.BuildRenderList().UI.Where(d => d.Kind == UIDrawKind.Image).ToList();

        Assert.Equal([GameArt.DialogShadow, GameArt.Dialog, GameArt.Button, GameArt.Button], images.Select(d => d.Sprite));
        Assert.All(images, d => Assert.False(d.Border.IsZero, $"{d.Sprite} is drawn stretched."));
        var shadow = images[0];
        var panel = images[1];
        // Rows of the drawn frame run from the top.
        Assert.True(shadow.Rect.Y >= stage.World.Screen.Height, $"The parked dialog's shadow reaches {stage.World.Screen.Height - shadow.Rect.Y} pixels into the screen.");
        Assert.Equal(panel.Rect.Width + 2f * GameArt.ShadowSpread, shadow.Rect.Width, 3);
        // YMax is the lower edge here, so the shadow reaches below the panel by its drop as well
        // as its spread, while its width grows by the spread on both sides.
        Assert.Equal(panel.Rect.YMax + GameArt.ShadowDrop + GameArt.ShadowSpread, shadow.Rect.YMax, 3);
    }
}
