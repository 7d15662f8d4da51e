namespace Redline.Game;

/// <summary>
/// A car the pool hands out again and again (traffic, the rival). The pool calls this when the car
/// comes back, before it is deactivated, so that it is ready for its next placing.
/// </summary>
public interface IPooledVehicle
{
    void OnReturnedToPool();
}
