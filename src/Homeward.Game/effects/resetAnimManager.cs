using Homeward.Engine;

namespace Homeward.Game;

/// <summary>Sets its object's animator parameter "animStart" back to false.</summary>
public sealed class resetAnimManager : Component
{
    public place16? place16src;

    public void setDef() => Owner.Get<Animator>()?.SetBool("animStart", false);
}
