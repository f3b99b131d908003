namespace Homeward.Game;

public sealed class place57 : PlaceScript
{
    protected override void SetActiveFlags() => Taps(true, 0, 1, 2);

    protected override void Gimmick(int tap)
    {
        switch (tap)
        {
            case 0: gimmick1(58); break;
            case 1: gimmick1(59); break;
            case 2: gimmick2(); break;
        }
    }

    private void gimmick1(int _val) => MoveTo(_val);
    private void gimmick2() => Scenario(57, 2);
}
