using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// The keyboard's share of the interface: Tab and Shift+Tab move the focus through the
/// group's usable widgets in reading order, the arrow keys to the nearest one that way,
/// Enter and Space click the focused widget, and Escape clicks the group's cancel button.
/// A group that takes the keyboard (a screen opening, a dialog coming up) puts the focus on
/// its first widget; a focused widget inside a scroll view is scrolled into sight.
/// </summary>
internal sealed class FocusNavigation(UserInterface ui, World world)
{
    private readonly List<NavigationGroup> groups = new();
    private readonly List<Selectable> candidates = new();
    private NavigationGroup? active;

    /// <summary>The group that has the keyboard now: the newest live modal one, else the first live one, else none.</summary>
    public NavigationGroup? Active
    {
        get
        {
            NavigationGroup? screen = null;
            for (var i = groups.Count - 1; i >= 0; i--)
            {
                var group = groups[i];
                if (!group.IsLive) continue;
                if (group.modal) return group;
                screen = group;
            }
            return screen;
        }
    }

    public void Register(NavigationGroup group) => groups.Add(group);

    public void Compact() => groups.RemoveAll(g => g.IsDestroyed);

    /// <summary>Hands the frame's key presses to the focus, after the pointer has had its turn.</summary>
    public void Update(InputState input, PointerEventData pointer)
    {
        var group = Active;
        if (group != active)
        {
            active = group;
            if (group?.firstSelected is { } first && first.IsInteractable()) Focus(first);
            else ui.Deselect();
        }
        var presses = input.KeysPressed;
        for (var i = 0; i < presses.Count; i++) Press(presses[i], group, pointer);
    }

    private void Press(KeyPress press, NavigationGroup? group, PointerEventData pointer)
    {
        switch (press.Key)
        {
            case Key.Tab:
                Step((press.Modifiers & KeyModifiers.Shift) != 0 ? -1 : 1, group);
                break;
            case Key.Left or Key.Right or Key.Up or Key.Down:
                if (group is { arrowsMoveFocus: false }) ui.Deselect();
                else Towards(Direction(press.Key), group);
                break;
            case Key.Enter or Key.Space:
                if (ui.Selected is { } selected && selected.IsInteractable()) Click(selected, pointer);
                break;
            case Key.Escape:
                if (group?.cancelButton is { } cancel && cancel.IsInteractable()) Click(cancel, pointer);
                break;
        }
    }

    private static void Click(Selectable selectable, PointerEventData pointer) => (selectable as IPointerClickHandler)?.OnPointerClick(pointer);

    private static Vector2 Direction(Key key) => key switch
    {
        Key.Left => -Vector2.UnitX,
        Key.Right => Vector2.UnitX,
        Key.Up => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    /// <summary>The next or previous widget in reading order: top row first, left to right; wraps around.</summary>
    private void Step(int direction, NavigationGroup? group)
    {
        Collect(group);
        if (candidates.Count == 0) return;
        candidates.Sort(ReadingOrder);
        var at = ui.Selected is { } current ? candidates.IndexOf(current) : -1;
        var next = at < 0 ? (direction > 0 ? 0 : candidates.Count - 1) : (at + direction + candidates.Count) % candidates.Count;
        Focus(candidates[next]);
    }

    /// <summary>The nearest widget whose centre lies that way, a sideways step counting double; none keeps the focus.</summary>
    private void Towards(Vector2 direction, NavigationGroup? group)
    {
        Collect(group);
        if (ui.Selected is not { } current || !candidates.Contains(current))
        {
            if (candidates.Count == 0) return;
            candidates.Sort(ReadingOrder);
            Focus(group?.firstSelected is { } first && candidates.Contains(first) ? first : candidates[0]);
            return;
        }
        var from = Centre(current);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var offset = Centre(candidate) - from;
            var along = Vector2.Dot(offset, direction);
            if (candidate == current || along <= 0.5f) continue;
            var score = along + 2f * MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (score < bestScore) (best, bestScore) = (candidate, score);
        }
        if (best is not null) Focus(best);
    }

    private void Focus(Selectable selectable)
    {
        ui.Select(selectable);
        if (selectable.SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        for (var t = selectable.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollRect>() is not { } scroll) continue;
            ui.ForceUpdateCanvases();
            scroll.ScrollIntoView(rect);
            return;
        }
    }

    /// <summary>The usable widgets of <paramref name="group"/>, or of the whole interface outside modal groups when there is none.</summary>
    private void Collect(NavigationGroup? group)
    {
        candidates.Clear();
        ui.ForceUpdateCanvases();
        foreach (var selectable in world.FindObjectsOfType<Selectable>())
        {
            if (!selectable.IsInteractable() || selectable.SceneObject.GetComponent<RectTransform>() is null) continue;
            if (group is { modal: true } ? IsUnder(selectable, group) : !InModalGroup(selectable)) candidates.Add(selectable);
        }
    }

    private static bool IsUnder(Selectable selectable, NavigationGroup group)
    {
        for (var t = selectable.Transform; t is not null; t = t.Parent)
            if (t == group.Transform) return true;
        return false;
    }

    private bool InModalGroup(Selectable selectable)
    {
        foreach (var group in groups)
            if (group.modal && group.IsLive && IsUnder(selectable, group)) return true;
        return false;
    }

    private static Vector2 Centre(Selectable selectable)
    {
        var r = selectable.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    // Rows a few pixels apart still read as one row.
    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var (ca, cb) = (Centre(a), Centre(b));
        if (MathF.Abs(ca.Y - cb.Y) > 4f) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    }
}
