/// <summary>
/// A crowd-level hazard: a crowd spider that enters it dies with the hurt sound. The crowd spiders are not
/// built yet, so nothing reacts to it so far; their contact is to play the hurt clip and kill the spider.
/// </summary>
public class Hurdle : Behaviour
{
}
