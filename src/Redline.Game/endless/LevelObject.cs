using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Something in the level that registers its world box in the level's quadtree, with a category and
/// layer bits that queries can filter by. Changing its box, category or mask keeps the tree's counters exact.
/// </summary>
public class LevelObject : Behaviour
{
    public string category = "";
    public int layersMask;
    // registration state: a copy of a registered object starts unregistered
    [NonSerialized] protected Transform? _transform;
    [NonSerialized] protected Matrix4x4G _localToWorld = Matrix4x4G.identity;
    [NonSerialized] protected Matrix4x4G _worldToLocal = Matrix4x4G.identity;
    [NonSerialized] protected BoundsG _bounds;
    [NonSerialized] internal LevelCell? cell;

    public string Category
    {
        get => category;
        set
        {
            string next = value ?? "";
            cell?.NotifyObjectCategory(this, category, next);
            category = next;
        }
    }

    public int LayersMask
    {
        get => layersMask;
        set
        {
            cell?.NotifyObjectLayersMask(this, layersMask, value);
            layersMask = value;
        }
    }

    public Transform Transform => _transform ?? transform;

    /// <summary>Local-to-world matrix captured at initialisation.</summary>
    public Matrix4x4G LocalToWorld => _localToWorld;

    public Matrix4x4G WorldToLocal => _worldToLocal;

    /// <summary>The registered box; setting it moves the object to the cell that now contains it.</summary>
    public BoundsG Bounds
    {
        get => _bounds;
        set
        {
            _bounds = value;
            if (cell is null)
                return;
            LevelCell target = cell.FindObjectContainmentCell(this);
            if (!ReferenceEquals(target, cell))
                target.AttachObject(this);
        }
    }

    /// <summary>The cell it is registered in, or null.</summary>
    public LevelCell? Cell => cell;

    public virtual bool IsMovable => false;

    /// <summary>
    /// Captures the transform and registers the object's box in the level's tree (once the tree exists),
    /// then tells its own object "OnInit". Initialising again re-registers it rather than adding it twice.
    /// </summary>
    public virtual void Initialize()
    {
        _transform = transform;
        CaptureMatrices();
        _bounds = ComputeWorldBounds();
        LevelCell? root = LevelManager.Instance.RootCell;
        if (root is not null)
            root.FindObjectContainmentCell(this).AttachObject(this);
        SendMessage("OnInit", null, SendMessageOptions.DontRequireReceiver);
    }

    public override void OnDestroy()
    {
        // a destroyed object must not linger in the tree and turn up in queries
        cell?.DetachObject(this);
    }

    protected void CaptureMatrices()
    {
        Transform t = Transform;
        _localToWorld = t.localToWorldMatrix;
        _worldToLocal = t.worldToLocalMatrix;
    }

    /// <summary>The world box of its renderer, else of its collider, else an empty box at its position.</summary>
    protected BoundsG ComputeWorldBounds()
    {
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer is not null)
            return renderer.GetWorldBounds();
        Collider? collider = GetComponent<Collider>();
        if (collider is not null)
        {
            collider.GetWorldBounds(out var min, out var max);
            return (min, max);
        }
        var p = Transform.position;
        return (p, p);
    }
}
