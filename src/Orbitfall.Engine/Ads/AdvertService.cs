namespace Orbitfall.Engine;

public enum AdResult
{
    Finished,
    Skipped,
    Failed,
}

/// <summary>A rewarded-advert service. The result callback runs on the main thread once the advert has closed.</summary>
public interface IAdvertService
{
    bool IsReady(string? placement = null);
    void Show(string placement, Action<AdResult> onResult);
}

/// <summary>The advert service the game uses; a host replaces it.</summary>
public static class Adverts
{
    public static IAdvertService Service { get; set; } = new NoAdvertService();

    static Adverts() => Statics.Register(() => Service = new NoAdvertService());
}

/// <summary>No service: never ready, and a show fails at once.</summary>
public sealed class NoAdvertService : IAdvertService
{
    public bool IsReady(string? placement = null) => false;
    public void Show(string placement, Action<AdResult> onResult) => onResult(AdResult.Failed);
}
