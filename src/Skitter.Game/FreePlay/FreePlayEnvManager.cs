/// <summary>Marks the free-play area's root in the scene; it has no behaviour of its own.</summary>
public class FreePlayEnvManager : Behaviour
{
}
