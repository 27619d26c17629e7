using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// Draws short effects beside the game's own objects: each plays on a sprite of its own, taken
/// from a pool that grows to the largest number ever shown at once and is then reused, so a
/// frame with effects allocates nothing. The layer moves, hides or waits for nothing of the
/// game; it only adds sprites under the items. With nothing playing its frame does nothing.
/// </summary>
public sealed class EffectLayer : Component
{
    /// <summary>Between the empty cells (order 0) and the items (10): falling items pass over what leaves, and a landing squash shows around its item.</summary>
    public const int EffectOrder = 5;

    /// <summary>Drawing order of this layer's sprites.</summary>
    public int Order = EffectOrder;

    private readonly List<Slot> pool = new();
    private int playing;

    /// <summary>Effects still playing or waiting for their delay.</summary>
    public int Playing => playing;

    public void Play(in Effect effect)
    {
        if (playing == pool.Count) pool.Add(new Slot(NewSprite()));
        var slot = pool[playing++];
        slot.Effect = effect;
        slot.Elapsed = 0f;
        slot.Renderer.Sprite = effect.Sprite;
        slot.Renderer.Size = effect.Size;
        Show(slot);
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < playing;)
        {
            var slot = pool[i];
            slot.Elapsed += dt;
            if (slot.Elapsed - slot.Effect.Delay >= slot.Effect.Duration)
            {
                slot.Renderer.SceneObject.SetActive(false);
                // The last playing slot takes this one's place, so the playing ones stay in front.
                (pool[i], pool[playing - 1]) = (pool[playing - 1], slot);
                playing--;
                continue;
            }
            Show(slot);
            i++;
        }
    }

    private static void Show(Slot slot)
    {
        var e = slot.Effect;
        var active = slot.Elapsed >= e.Delay;
        var obj = slot.Renderer.SceneObject;
        if (obj.ActiveSelf != active) obj.SetActive(active);
        if (!active) return;
        var t = Math.Clamp((slot.Elapsed - e.Delay) / e.Duration, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        var transform = slot.Renderer.Transform;
        transform.Position = Vector3.Lerp(e.From, e.To, eased);
        var scale = Vector2.Lerp(e.FromScale, e.ToScale, eased);
        transform.LocalScale = new Vector3(scale, 1f);
        var alpha = e.FromAlpha + (e.ToAlpha - e.FromAlpha) * t;
        slot.Renderer.Color = e.Color.WithAlpha(e.Color.A * alpha);
    }

    private SpriteRenderer NewSprite()
    {
        var obj = SceneObject.Create(World, "Effect", Transform);
        obj.SetActive(false);
        return obj.AddComponent(new SpriteRenderer { Order = Order });
    }

    private sealed class Slot(SpriteRenderer renderer)
    {
        public readonly SpriteRenderer Renderer = renderer;
        public Effect Effect;
        public float Elapsed;
    }
}
