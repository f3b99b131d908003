namespace Homeward.Engine;

/// <summary>
/// The world's sprite renderers that show a picture, in the order the window draws them: by sorting
/// order, equal orders in scene order. Kept until the trees change, or a renderer's picture or sorting
/// order does, so a frame that changes none sorts nothing and allocates nothing.
/// </summary>
public sealed class SpriteOrder
{
    private readonly GameEngine engine;
    // every renderer on an active object, in scene order, and what each had when last sorted
    private readonly List<SpriteRenderer> renderers = new();
    private readonly List<(bool shows, int order)> seen = new();
    private readonly List<SpriteRenderer> drawn = new();
    private int version = -1;

    internal SpriteOrder(GameEngine engine) => this.engine = engine;

    public ReadOnlyItems<SpriteRenderer> Drawn
    {
        get
        {
            if (version != engine.Scenes.Version) Collect();
            else if (Moved()) Sort();
            return new(drawn);
        }
    }

    private void Collect()
    {
        version = engine.Scenes.Version;
        renderers.Clear();
        var active = engine.Scenes.ActiveList;
        for (var i = 0; i < active.Count; i++)
        {
            var r = active[i].Get<SpriteRenderer>();
            if (r != null) renderers.Add(r);
        }
        Sort();
    }

    private bool Moved()
    {
        for (var i = 0; i < renderers.Count; i++)
            if (seen[i] != (renderers[i].sprite != null, renderers[i].sortingOrder)) return true;
        return false;
    }

    private void Sort()
    {
        seen.Clear();
        drawn.Clear();
        foreach (var r in renderers)
        {
            seen.Add((r.sprite != null, r.sortingOrder));
            if (r.sprite == null) continue;
            // stable insertion: a run of equal orders keeps scene order
            var i = drawn.Count;
            while (i > 0 && drawn[i - 1].sortingOrder > r.sortingOrder) i--;
            drawn.Insert(i, r);
        }
    }
}
