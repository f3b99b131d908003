using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// A character drawn in a view blinks now and then: while the picture it is drawn in (<see cref="over"/>
/// showing <see cref="overSprite"/>) is on view, its object's <see cref="Animator"/> is started every
/// few seconds, either by playing <see cref="state"/> or, with a <see cref="parameter"/>, by setting
/// that bool so that the animator's own transitions play it. The state's end puts the animator back
/// to rest (an animation event). Each character keeps its own time, so that no two blink together.
/// </summary>
public sealed class CharacterBlink : Component
{
    public SpriteRenderer? over;
    public string overSprite = "";
    public string state = "blink";
    public string parameter = "";
    /// <summary>The state at rest, shown again when the character goes off view.</summary>
    public string rest = "bgDef";
    public float every = 4f, spread = 1.5f;
    public int seed;

    private Random? random;
    private float wait;

    /// <summary>Blinks started so far.</summary>
    public int Blinks { get; private set; }

    protected override void Awake()
    {
        random = new Random(seed);
        wait = Next();
    }

    private float Next() => every + spread * (float)(random!.NextDouble() * 2 - 1);

    protected override void OnDisable()
    {
        var anim = Owner.Get<Animator>();
        if (anim == null) return;
        if (parameter.Length > 0) anim.SetBool(parameter, false);
        anim.Play(rest);
    }

    protected override void Update()
    {
        var shown = over != null && over.Owner.ActiveInHierarchy && over.sprite != null && over.sprite.Path == overSprite;
        if (!shown) return;
        wait -= Engine.Time.Delta;
        if (wait > 0) return;
        wait = Next();
        var anim = Owner.Get<Animator>();
        if (anim == null) return;
        if (parameter.Length > 0) anim.SetBool(parameter, true);
        else anim.Play(state);
        Blinks++;
    }
}
