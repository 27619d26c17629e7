/*
 * Checks what the player sees when a level ends: the line about spare taps, the pieces that play
 * over the board, and the time the won dialog takes to come to rest. Each test starts a one-row
 * board that a single click on (0, 0) wins or loses, then runs frames until the dialog in question
 * shows.
 */
using System.Numerics;
using Shapefall.Engine;
using Shapefall.Level;

namespace Shapefall.Tests;

/// <summary>The end of a level says what happened and plays over the boards, beside the dialog's own commands.</summary>
public class LevelEndTests
{
    /// <summary>
    /// One click takes both reds and meets the goal, so the spare taps are the budget less one: 3
    /// gives 2, 2 gives the singular line and 1 gives none.
    /// </summary>
    [Theory]
    [InlineData(3, "2 taps to spare.")]
    [InlineData(2, "1 tap to spare.")]
    [InlineData(1, "No taps to spare.")]
    public void The_won_dialog_tells_the_taps_to_spare_and_the_win_bursts_over_the_board(int taps, string line)
    {
        using var stage = LevelStage.Start(["RR"], taps, objectives: [(LevelStage.Red, 2)]).Play();

        stage.Click(0, 0);
        Assert.True(stage.Host.RunUntil(() => stage.Controller.youWinDialog.SceneObject.ActiveSelf, 500));

        Assert.Equal(line, stage.Controller.WinMessage!.text);
        Assert.Equal(Celebration.BurstPieces, stage.Controller.Celebration!.Layer.Playing);
    }

    [Theory]
    [InlineData(false, Celebration.CalmPieces)]
    [InlineData(true, 0)]
    public void Out_of_taps_the_loss_drifts_grey_drops_over_the_board_and_the_offer_of_taps_plays_nothing(bool offer, int pieces)
    {
        // The click removes one red of the two needed and spends the only tap. The platform and
        // loaded ads decide whether the offer or the loss dialog follows.
        using var stage = LevelStage.Start(["RG"], 1, objectives: [(LevelStage.Red, 2)], platform: offer ? RuntimePlatform.Android : RuntimePlatform.Desktop);
        if (offer) stage.LoadAds();
        stage.Play();
        var dialog = offer ? stage.Controller.OutOfTapsDialog : stage.Controller.youLooseDialog;

        stage.Click(0, 0);
        Assert.True(stage.Host.RunUntil(() => dialog.SceneObject.ActiveSelf, 500));

        Assert.Equal(pieces, stage.Controller.Celebration!.Layer.Playing);
    }

    [Fact]
    public void The_celebration_moves_no_frame_of_the_won_dialog()
    {
        Assert.Equal(FramesToWinDialogAtRest(celebrate: false), FramesToWinDialogAtRest(celebrate: true));
    }

    private static int FramesToWinDialogAtRest(bool celebrate)
    {
        using var stage = LevelStage.Start(["RR"], 3, objectives: [(LevelStage.Red, 2)]).Play();
        // Removed before the click, so the win that follows has nothing to play.
        if (!celebrate) stage.Controller.Celebration = null;
        var dialog = stage.Controller.youWinDialog;
        stage.Click(0, 0);
        var frames = 0;
        while (!(dialog.SceneObject.ActiveSelf && dialog.RectTransform!.localPosition == Vector3.Zero) && frames < 500)
        {
            stage.Host.Step();
            frames++;
        }
        return frames;
    }
}
