namespace Hollowmaw.Engine;

/// <summary>
/// The service that fills ad requests. The engine only carries it from the options to the ads SDK,
/// which defines what a network does.
/// </summary>
public interface IAdNetwork
{
}
