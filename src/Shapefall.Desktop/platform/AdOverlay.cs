using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;
using Shapefall.Engine;
using Shapefall.Scenes;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>
/// Draws the simulated SDK's ad page over the game view: a dark backdrop, the "Ad" label, the
/// ad's title, its countdown and the close button. The window calls <see cref="Update"/> with
/// each frame's input and <see cref="Draw"/> after the game has been drawn.
/// </summary>
public sealed class AdOverlay
{
    private static readonly XnaColor Backdrop = Premultiplied(SceneStyle.Backdrop, 0.94f);
    private static readonly XnaColor Panel = Premultiplied(SceneStyle.EmptyCell, 1f);
    private static readonly XnaColor Title = Premultiplied(SceneStyle.Title, 1f);
    private static readonly XnaColor Subtitle = Premultiplied(SceneStyle.Subtitle, 1f);
    private static readonly XnaColor LabelBack = new(0xF2, 0xC1, 0x2E);
    private static readonly XnaColor LabelText = new(0x14, 0x17, 0x22);
    private static readonly XnaColor Button = new(0x3A, 0x43, 0x5C);

    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly TextDrawer texts;
    private readonly AdScreen screen;

    public AdOverlay(SpriteBatch batch, Texture2D white, TextDrawer texts, AdScreen screen)
    {
        this.batch = batch;
        this.white = white;
        this.texts = texts;
        this.screen = screen;
    }

    /// <summary>Whether an ad is on screen.</summary>
    public bool IsShowing => screen.Showing is not null;

    /// <summary>The input the game gets this frame: none while an ad shows.</summary>
    public InputFrame Update(float frameTime, InputFrame input, ScreenInfo view) => screen.Update(frameTime, input, view);

    /// <summary>Draws the ad on screen, if any, onto the current render target.</summary>
    public void Draw(ScreenInfo view)
    {
        if (screen.Showing is not { } ad) return;
        var layout = AdScreen.Layout(view);
        var u = layout.Unit;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        Fill(new RectF(0, 0, view.Width, view.Height), Backdrop);
        Fill(layout.Panel, Panel);
        Fill(layout.Label, LabelBack);
        DrawCentred("Ad", layout.Label, 24 * u, true, LabelText);
        DrawCentred(Wrap(ad.Title, layout.Title.Width, line => texts.Width(line, 40 * u, true)), layout.Title, 40 * u, true, Title);
        DrawCentred(Countdown(ad), layout.Countdown, 28 * u, false, Subtitle);
        var closeOpacity = ad.CanClose ? 1f : 0.4f;
        Fill(layout.CloseButton, Button * closeOpacity);
        var closeText = ad.CanClose ? "Close" : $"Close in {Math.Ceiling(ad.CloseDelaySeconds - ad.Elapsed):0}";
        DrawCentred(closeText, layout.CloseButton, 24 * u, false, Title * closeOpacity);
        batch.End();
    }

    /// <summary>What the countdown line says; a rewarded ad says what closing now would cost.</summary>
    public static string Countdown(ShowingAd ad)
    {
        var left = Math.Ceiling(ad.SecondsLeft);
        if (!ad.IsRewarded) return left > 0 ? $"Ad ends in {left:0}" : "Ad over";
        return ad.RewardEarned ? "Reward earned\nClose to go on" : $"Reward in {left:0}\nClosing now earns nothing";
    }

    /// <summary>
    /// Breaks <paramref name="text"/> between words into lines as wide as <paramref name="widthOf"/>
    /// lets them be within <paramref name="width"/> (the drawer does not wrap); a word wider than
    /// that stands on a line of its own.
    /// </summary>
    public static string Wrap(string text, float width, Func<string, float> widthOf)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && widthOf(longer) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        lines.Add(line);
        return string.Join('\n', lines);
    }

    /// <summary>Draws each line of <paramref name="text"/> centred in <paramref name="rect"/>, the block centred upright.</summary>
    private void DrawCentred(string text, RectF rect, float pixelSize, bool isBold, XnaColor color)
    {
        var lines = text.Split('\n');
        var lineHeight = texts.LineHeight(pixelSize);
        var top = rect.Y + (rect.Height - lineHeight * lines.Length) / 2;
        foreach (var line in lines)
        {
            var width = texts.Width(line, pixelSize, isBold);
            texts.Draw(batch, line, new Vector2(rect.X + (rect.Width - width) / 2, top), pixelSize, isBold, color);
            top += lineHeight;
        }
    }

    private void Fill(RectF rect, XnaColor color) =>
        batch.Draw(white, new Rectangle((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height)), color);

    private static XnaColor Premultiplied(Engine.Color color, float alpha) => FrameRenderer.Premultiplied(color.WithAlpha(alpha));
}
