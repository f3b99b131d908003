using Homeward.Engine;

namespace Homeward.Game;

/// <summary>Puts its object's animator back to "bgDef"; called from an animation event or a button.</summary>
public sealed class BgAinController : Component
{
    private Animator? _anim;

    protected override void Start() => _anim = Owner.Get<Animator>();

    public void stopBgAnim1() => _anim?.Play("bgDef");
}
