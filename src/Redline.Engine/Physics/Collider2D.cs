namespace Redline.Engine;

// Placeholder so the core compiles; the physics layer replaces this file with the real 2D trigger.
public abstract class Collider2D : Behaviour
{
}
