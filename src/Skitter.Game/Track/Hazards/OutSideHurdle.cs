/// <summary>
/// The crowd level's edge: a crowd spider that enters it falls off the course. The crowd spiders are not
/// built yet, so nothing reacts to it so far; their contact is to run the spider's outside death.
/// </summary>
public class OutSideHurdle : Behaviour
{
}
