using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;
using Shapefall.Level;

namespace Shapefall.Tests;

/// <summary>
/// The end of a level over its boards, followed piece by piece as the frames show it: a burst
/// of the level's colours out of the middle for a win, a row of grey drops drifting down for a loss.
/// </summary>
public class CelebrationTests
{
    private static readonly Vector3 Centre = new(1f, -2f, 0f);
    private const float Reach = 4f;
    private static readonly Color Grey = new(0.5f, 0.5f, 0.55f);

    /// <summary>Where a piece was when it first showed and when it last showed, its colour, its size and its sprite.</summary>
    private sealed record Piece(Vector3 First, Vector3 Last, Color Colour, Vector2 Size, string Sprite);

    /// <summary>
    /// Plays the burst or the calm at 0.01 s a frame until no piece is left, or two seconds have
    /// passed; the first look comes after the frame that started it.
    /// </summary>
    private static (List<Piece> Pieces, float Seconds) Follow(Action<Celebration> start)
    {
        Celebration celebration = null!;
        var host = TestWorlds.Host(world =>
        {
            var obj = new SceneObject(world, "Celebration");
            celebration = obj.AddComponent(new Celebration
            {
                Layer = obj.AddComponent(new EffectLayer()),
                Colors = TestWorlds.Palette,
                CalmColor = Grey,
                Centre = Centre,
                Reach = Reach,
            });
        });
        var seen = new Dictionary<SpriteRenderer, Piece>();
        void Look()
        {
            foreach (var sprite in celebration.SceneObject.GetComponentsInChildren<SpriteRenderer>())
            {
                if (!sprite.SceneObject.ActiveSelf) continue;
                var at = sprite.Transform.Position;
                seen[sprite] = seen.TryGetValue(sprite, out var piece)
                    ? piece with { Last = at }
                    : new Piece(at, at, sprite.Color.WithAlpha(1f), sprite.Size, sprite.Sprite);
            }
        }

        Acting.In(host, () => start(celebration));
        var frames = 1;
        for (Look(); celebration.Layer.Playing > 0 && frames < 200; frames++)
        {
            host.Step();
            Look();
        }
        return ([.. seen.Values], frames * 0.01f);
    }

    private static float Angle(Vector3 point) => MathF.Atan2(point.Y - Centre.Y, point.X - Centre.X);

    [Fact]
    public void The_burst_flies_out_of_the_middle_evenly_all_round_in_every_colour_and_is_gone_soon_after()
    {
        var (pieces, seconds) = Follow(celebration => celebration.Burst());

        Assert.Equal(Celebration.BurstPieces, pieces.Count);
        Assert.InRange(seconds, Celebration.BurstSeconds, Celebration.BurstSeconds + 0.1f);
        Assert.All(pieces, piece => Assert.InRange(Vector3.Distance(piece.First, Centre), 0f, 0.1f * Reach));
        var ends = pieces.Select(piece => Vector3.Distance(piece.Last, Centre)).ToArray();
        Assert.All(ends, end => Assert.InRange(end, 0.55f * Reach - 0.01f, Reach + 0.01f));
        // Near and far: the ends fill the whole band, not one ring of it.
        Assert.InRange(ends.Min(), 0f, 0.6f * Reach);
        Assert.InRange(ends.Max(), 0.95f * Reach, Reach + 0.01f);
        // Each eighth of the circle holds its share of the pieces, give or take one.
        var sectors = pieces.GroupBy(piece => (int)MathF.Floor((Angle(piece.Last) + MathF.PI) / (MathF.PI / 4f)) % 8).ToArray();
        Assert.Equal(8, sectors.Length);
        Assert.All(sectors, sector => Assert.InRange(sector.Count(), 3, 4));
        Assert.Equal(TestWorlds.Palette.ToHashSet(), pieces.Select(piece => piece.Colour).ToHashSet());
        // Discs of three sizes, each smaller than a cell.
        Assert.All(pieces, piece => Assert.Equal("circle", piece.Sprite));
        Assert.Equal(3, pieces.Select(piece => piece.Size).Distinct().Count());
        Assert.All(pieces, piece => Assert.InRange(piece.Size.X, 0.25f, 0.6f));
    }

    [Fact]
    public void The_calm_drifts_a_row_of_grey_drops_down_from_above_the_middle_and_is_gone_soon_after()
    {
        var (pieces, seconds) = Follow(celebration => celebration.Calm());

        Assert.Equal(Celebration.CalmPieces, pieces.Count);
        Assert.InRange(seconds, Celebration.CalmSeconds, Celebration.CalmSeconds + 0.3f);
        Assert.All(pieces, piece => Assert.Equal(Grey, piece.Colour));
        // A row across the middle, as wide on the left as on the right, most of the reach each way.
        var xs = pieces.Select(piece => piece.First.X - Centre.X).Order().ToArray();
        Assert.Equal(-xs[^1], xs[0], 0.01f);
        Assert.InRange(xs[^1], 0.5f * Reach, Reach);
        Assert.Equal(xs.Length, xs.Distinct().Count());
        Assert.All(pieces, piece =>
        {
            Assert.InRange(piece.First.Y - Centre.Y, 0.4f * Reach, Reach);
            Assert.Equal(piece.First.X, piece.Last.X, 0.001f);
            // Down, ending near the middle's height.
            Assert.InRange(piece.Last.Y - Centre.Y, -0.25f * Reach, piece.First.Y - Centre.Y - 0.25f * Reach);
        });
    }
}
