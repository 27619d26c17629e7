using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>
/// The render list keeps what it built and redoes only what changed; whatever changed, each
/// sprite must show where and how its renderer and transform say, as a list built afresh would.
/// </summary>
public sealed class RenderListTests
{
    /// <summary>A board of two items under a root, each item a square with a shown and a hidden piece, as a board's items are built.</summary>
    private sealed class Scene
    {
        public Scene()
        {
            Host = TestWorlds.Host(world =>
            {
                new SceneObject(world, "Camera").AddComponent(new Camera { OrthographicSize = 8f });
                Board = new SceneObject(world, "Board");
                Board.Transform.LocalPosition = new Vector3(-1f, 2f, 0f);
                for (var i = 0; i < 2; i++)
                {
                    var item = SceneObject.Create(world, $"Item{i}", Board.Transform);
                    item.Transform.LocalPosition = new Vector3(i * 1.5f, 0f, 0f);
                    Renderers.Add(item.AddComponent(new SpriteRenderer { Sprite = $"square{i}", Order = 10 }));
                    Items.Add(item);
                    foreach (var (piece, shown) in new[] { ("left", true), ("top", false) })
                    {
                        var child = SceneObject.Create(world, $"{piece}{i}", item.Transform);
                        child.Transform.LocalPosition = new Vector3(-0.5f, 0.25f, 0f);
                        // Hidden before its renderer comes, as a copied item's pieces are.
                        child.SetActive(shown);
                        Renderers.Add(child.AddComponent(new SpriteRenderer { Sprite = $"{piece}{i}", Size = new Vector2(0.1f, 1f), Order = 10 }));
                    }
                }
                // Made last and drawn first, as a backdrop.
                Renderers.Add(new SceneObject(world, "Backdrop").AddComponent(new SpriteRenderer { Sprite = "backdrop", Size = new Vector2(9f, 16f) }));
            });
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public SceneObject Board { get; private set; } = null!;
        public List<SceneObject> Items { get; } = [];
        public List<SpriteRenderer> Renderers { get; } = [];

        public SpriteRenderer Renderer(string sprite) => Renderers.Single(r => r.Sprite == sprite);

        /// <summary>What each shown renderer should draw, from its public values and the camera's own mapping.</summary>
        public List<(string, Vector2, Vector2, float, Color)> Expected()
        {
            var camera = Host.World.MainCamera!;
            return Renderers
                .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy)
                .OrderBy(r => r.Order)
                .Select(r =>
                {
                    var t = r.Transform;
                    var screen = camera.WorldToScreenPoint(t.Position);
                    var size = new Vector2(r.Size.X * Math.Abs(t.LossyScale.X), r.Size.Y * Math.Abs(t.LossyScale.Y)) / camera.UnitsPerPixel;
                    return (r.Sprite, Round(new Vector2(screen.X, Host.World.Screen.Height - screen.Y)), Round(size), -t.Rotation, r.Color);
                })
                .ToList();
        }

        public List<(string, Vector2, Vector2, float, Color)> Drawn() =>
            Host.World.BuildRenderList().Sprites.Select(s => (s.Sprite, Round(s.Center), Round(s.Size), s.Rotation, s.Color)).ToList();

        private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f);
    }

    public static TheoryData<string> Changes => new()
    {
        "move the board", "turn and scale the board", "move one item", "move one piece", "recolour one piece",
        "give one piece another sprite", "resize one piece", "show a hidden piece", "hide an item",
        "move a piece to the other item", "move the board, then recolour one piece", "draw a piece over the rest",
        "switch a renderer off", "destroy an item, then show a piece of the other",
        "recolour and move one piece", "recolour a hidden piece, then show it", "recolour one piece more times than are kept one by one",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_sprite_shows_what_its_renderer_and_transform_say_after_a_change_of_any_kind(string change)
    {
        var scene = new Scene();
        Assert.Equal(scene.Expected(), scene.Drawn());

        // Twice, so that a change is also seen on top of a frame that only placed sprites anew.
        for (var round = 1; round <= 2; round++)
        {
            Apply(scene, change, round);
            scene.Host.Step();
            Assert.Equal(scene.Expected(), scene.Drawn());
        }
    }

    private static void Apply(Scene scene, string change, int round)
    {
        var shift = new Vector3(0.25f * round, -0.5f, 0f);
        switch (change)
        {
            case "move the board": scene.Board.Transform.LocalPosition += shift; break;
            case "turn and scale the board":
                scene.Board.Transform.LocalRotation += 0.3f;
                scene.Board.Transform.LocalScale = new Vector3(1f + round, 2f, 1f);
                break;
            case "move one item": scene.Items[1].Transform.LocalPosition += shift; break;
            case "move one piece": scene.Renderer("left0").Transform.LocalPosition += shift; break;
            case "recolour one piece": scene.Renderer("left1").Color = new Color(0.1f * round, 0.5f, 0.5f); break;
            case "give one piece another sprite": scene.Renderers.First(r => r.Sprite.StartsWith("left0")).Sprite = $"left0-{round}"; break;
            case "resize one piece": scene.Renderer("left1").Size = new Vector2(round, 0.5f); break;
            case "show a hidden piece": scene.Renderer("top0").SceneObject.SetActive(round == 1); break;
            case "hide an item": scene.Items[0].SetActive(round != 1); break;
            case "move a piece to the other item":
                scene.Renderer("left0").Transform.SetParent(scene.Items[round % 2].Transform, worldPositionStays: false);
                break;
            case "draw a piece over the rest": scene.Renderer("left0").Order = 10 + round; break;
            case "switch a renderer off": scene.Renderer("square1").Enabled = round != 1; break;
            case "destroy an item, then show a piece of the other":
                if (round == 1)
                {
                    scene.Renderers.RemoveAll(r => r.SceneObject == scene.Items[0] || r.Transform.Parent == scene.Items[0].Transform);
                    scene.Host.World.Destroy(scene.Items[0]);
                }
                else scene.Renderer("top1").SceneObject.SetActive(true);
                break;
            case "recolour and move one piece":
                scene.Renderer("left1").Color = new Color(0.2f, 0.1f * round, 0.5f);
                scene.Renderer("left1").Transform.LocalPosition += shift;
                break;
            case "recolour a hidden piece, then show it":
                if (round == 1) scene.Renderer("top1").Color = new Color(0.9f, 0.2f, 0.2f);
                else scene.Renderer("top1").SceneObject.SetActive(true);
                break;
            case "recolour one piece more times than are kept one by one":
                for (var i = 0; i <= 5000; i++) scene.Renderer("square1").Color = new Color(i / 5000f, 0.5f, 0.1f * round);
                break;
            case "move the board, then recolour one piece":
                if (round == 1) scene.Board.Transform.LocalPosition += shift;
                else scene.Renderer("square0").Color = new Color(0.3f, 0.3f, 0.9f);
                break;
        }
    }
}
