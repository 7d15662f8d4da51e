/*
 * Resolves an item's place, scale and heading, then adds the shared PropKit mesh to the course
 * geometry; at night a lamp also gets a point light and a glow mesh.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Content;

/// <summary>Places props: trackside ones where they are put, backdrop ones on the ground far below.</summary>
public static class PropBuilder
{
    public static void Build(CourseContext ctx, CourseItem item, LaidPiece? piece)
    {
        var place = ItemPlace.Of(item, piece);
        // An explicit size scales each axis separately and overrides the single scale number.
        var scale = item.size is null ? new Vector3(item.Num("scale", 1f)) : CourseParams.Vec(item.size, Vector3.One);
        // Only the yaw is kept, so props stand upright even on a sloping piece.
        var rot = Euler.FromEuler(0f, place.yaw, 0f);
        var at = PropKit.IsBackdrop(item.type) ? ctx.Ground(place.position) : place.position;
        Place(ctx, item.type, at, rot, scale);
    }

    /// <summary>One prop into the merged geometry; lamps also light the night.</summary>
    public static void Place(CourseContext ctx, string kind, Vector3 at, Quaternion rotation, Vector3 scale)
    {
        ctx.geometry.Add("plain", PropKit.Get(kind), at, rotation, scale, Color.white);
        if (kind == "lamp" && ctx.theme.night)
        {
            // The offset is scaled before it is rotated, as the mesh is, which keeps the light
            // just under the lamp's head at any size.
            var head = at + Vector3.Transform(new Vector3(0f, 6.6f, 1.6f) * scale, rotation);
            var go = TemplateParts.Root("LampLight", head, Quaternion.Identity, ctx.decor);
            var light = go.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(1f, 0.85f, 0.6f);
            light.intensity = 1.6f;
            light.range = 22f;
            ctx.geometry.Add("glow", PropKit.Get("lamp-glow"), at, rotation, scale, new Color(1f, 0.9f, 0.65f));
        }
    }
}
