/// <summary>A marker on the progression panel's objects; it has no behaviour.</summary>
public class ProgressionEvent : Behaviour
{
}
