namespace Redline.Engine;

// Placeholder so the core compiles; the physics layer replaces this file with the real collider.
public abstract class Collider : Behaviour
{
}
