namespace Gate_Systems;

/// <summary>The copies a gate still owes one passer, counted down on the physics step by <see cref="MultiplierManager"/>.</summary>
internal struct CrowdSpawn
{
    public SpiderAis source;
    public int gateId;
    public int remaining;
    public float wait;
    public Vector3 at;
}
