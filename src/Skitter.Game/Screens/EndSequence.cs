/// <summary>Which end screen <see cref="UIHandler"/> is stepping towards.</summary>
public enum EndSequence
{
    None,
    Complete,
    Fail,
}
