using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Scrolls the texture of the object's shared material vertically at <see cref="scrollSpeed"/>
/// cycles per second (every object using that material scrolls with it) and puts the saved offset
/// back when disabled.
/// </summary>
public sealed class OffsetScroller : Behaviour, ICourseMover
{
    public float scrollSpeed;
    public Vector2 savedOffset;
    /// <summary>Texture property; the engine's materials have one texture, so this names the main one.</summary>
    public string MainTex = "_MainTex";

    [NonSerialized] Material? shared;
    [NonSerialized] float ahead;

    public override void Start()
    {
        shared = GetComponent<MeshRenderer>()?.sharedMaterial;
        if (shared is not null) savedOffset = shared.mainTextureOffset;
    }

    public override void Update()
    {
        if (shared is null) return;
        // on the level's clock, so a belt is at the same stripe on every start
        float y = Mathf.Repeat((Time.timeSinceLevelLoad + ahead) * scrollSpeed, 1f);
        shared.SetTextureOffset(new Vector2(savedOffset.X, y));
    }

    public void RunAhead(float seconds) => ahead += seconds;

    public override void OnDisable()
    {
        // Only once the offset was saved: before that it would overwrite the material with zero.
        if (shared is not null) shared.SetTextureOffset(savedOffset);
    }
}
