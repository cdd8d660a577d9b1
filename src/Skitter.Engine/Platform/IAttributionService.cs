namespace Skitter.Engine;

/// <summary>The attribution service: started once with the game's app token, then told every ad revenue.</summary>
public interface IAttributionService
{
    bool IsStarted { get; }

    void Start(string appToken, string environment);

    void TrackAdRevenue(AdRevenue revenue);
}
