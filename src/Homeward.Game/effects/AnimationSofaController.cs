using System.Collections;
using System.Globalization;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The sofa flip-book of place 0: 16 frames, 0.065 s each, once or in a loop, shown on its own object's
/// sprite renderer or image. A one-shot run can release its frames when it finishes.
/// </summary>
public sealed class AnimationSofaController : Component
{
    public delegate void OnFinished();

    public Sprite?[] sofaClip = new Sprite?[16];
    public float aniInterval = 0.065f;
    public bool isLoop;
    public bool destroyOnFinished;
    public List<OnFinished> onFinished = new();
    private SpriteRenderer? spriteRenderer;
    private Image? image;
    public int currentClip;

    protected override void Awake()
    {
        spriteRenderer = Owner.Get<SpriteRenderer>();
        image = Owner.Get<Image>();
        for (var i = 0; i < sofaClip.Length; i++)
        {
            var path = "aniFile/sofa/place0ani" + i.ToString(CultureInfo.InvariantCulture);
            Log(path);
            sofaClip[i] = Engine.Resources.LoadSprite(path);
        }
        if (destroyOnFinished) onFinished.Add(ReleaseFrames);
    }

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        // the picture the scene gave the object stays until the first interval has passed
        currentClip = 0;
        while (true)
        {
            yield return Wait.Seconds(aniInterval);
            currentClip++;
            if (currentClip >= sofaClip.Length)
            {
                if (isLoop) currentClip = 0;
                else
                {
                    foreach (var f in onFinished.ToArray()) f();
                    yield break;
                }
            }
            Show(sofaClip[currentClip]);
        }
    }

    private void Show(Sprite? s)
    {
        if (spriteRenderer != null) spriteRenderer.sprite = s;
        if (image != null) image.sprite = s;
    }

    private void ReleaseFrames()
    {
        Show(null);
        foreach (var s in sofaClip) Engine.Resources.Release(s);
        Engine.Resources.FreeUnused();
    }
}
