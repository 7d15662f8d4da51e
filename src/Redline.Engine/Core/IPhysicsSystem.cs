namespace Redline.Engine;

/// <summary>The seam where the runtime drives physics during its fixed steps.</summary>
public interface IPhysicsSystem
{
    /// <summary>Advances the world by one fixed step and raises contact callbacks.</summary>
    void Step(float dt);
    /// <summary>Called once per frame before drawing with how far time is between the last two steps (0..1).</summary>
    void Interpolate(float alpha);
    /// <summary>Drops every body (a scene switch destroys their objects anyway).</summary>
    void Clear();
}
