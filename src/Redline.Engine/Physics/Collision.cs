namespace Redline.Engine;

// Placeholder so the core compiles; the physics layer replaces this file with the real contact record.
public class Collision
{
}
