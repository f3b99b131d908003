using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Plays a flip-book afresh each time its object comes on view: a new copy of the template (an
/// <see cref="AnimationSofaController"/> plays once when it starts) is made on the first frame on
/// view, and the frames of the last one are given back as soon as the object goes off view.
/// </summary>
public sealed class FlipBookPlayer : Component
{
    /// <summary>The template of the flip-book object ("Prefabs/HallCushion").</summary>
    public string template = "";

    private SceneObject? shown;

    /// <summary>The copy playing now, or the one last played.</summary>
    public AnimationSofaController? Playing => shown?.Get<AnimationSofaController>();

    // made at once, so that the first frame on view already shows the book at rest
    protected override void OnEnable()
    {
        if (shown != null) Engine.Scenes.Destroy(shown);
        shown = Engine.Scenes.Instantiate(template, Owner);
        // at rest on its first frame until the book turns; the template holds no picture of its own,
        // so that every picture it shows is one of the frames this gives back
        if (Playing is { } book && book.Owner.Get<SpriteRenderer>() is { } r) r.sprite = book.sofaClip[0];
    }

    protected override void OnDisable()
    {
        if (Playing is not { } book) return;
        var r = book.Owner.Get<SpriteRenderer>();
        if (r != null) r.sprite = null;
        for (var i = 0; i < book.sofaClip.Length; i++)
        {
            Engine.Resources.Release(book.sofaClip[i]);
            book.sofaClip[i] = null;
        }
        Engine.Resources.FreeUnused();
    }
}
