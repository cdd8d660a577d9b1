/// <summary>Gives the spider its sword ring at the start of a bounce level.</summary>
public class ShootingSwordManager : Behaviour
{
    public SwordGenerator? swordGenerator;

    protected override void Start() => swordGenerator?.SpwanSwords();
}
