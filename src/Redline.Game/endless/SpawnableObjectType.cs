using Redline.Engine;

namespace Redline.Game;

/// <summary>Tags a spawned object with its pool type, so whoever recycles it knows where it goes.</summary>
public sealed class SpawnableObjectType : Behaviour
{
    public ObjectsPool.ObjectType type = ObjectsPool.ObjectType.Count;
}
