using Redline.Engine;

namespace Redline.Game;

/// <summary>A level object that moves: it registers itself on its first frame and follows its box every frame.</summary>
public class MovingLevelObject : LevelObject
{
    [NonSerialized] protected Matrix4x4G _prevLocalToWorld = Matrix4x4G.identity;
    [NonSerialized] protected Matrix4x4G _prevWorldToLocal = Matrix4x4G.identity;

    /// <summary>Last frame's matrices.</summary>
    public Matrix4x4G PrevLocalToWorld => _prevLocalToWorld;

    public Matrix4x4G PrevWorldToLocal => _prevWorldToLocal;

    public override bool IsMovable => true;

    public override void Initialize()
    {
        base.Initialize();
        _prevLocalToWorld = _localToWorld;
        _prevWorldToLocal = _worldToLocal;
    }

    public override void Update()
    {
        _transform ??= transform;
        BoundsG box = ComputeWorldBounds();
        if (cell is null)
            LevelManager.Instance.RootCell?.AttachObject(this);
        Bounds = box;
        _prevLocalToWorld = _localToWorld;
        _prevWorldToLocal = _worldToLocal;
        CaptureMatrices();
    }
}
