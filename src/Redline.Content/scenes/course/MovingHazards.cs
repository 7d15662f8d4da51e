/*
 * Builds the crusher: two posts and a crossbar go into the course geometry, while the press is an
 * object of its own with a box collider, because Motion.Slide has to move it.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>Hazards that slide back and forth: the crusher that drops onto the road and rises again.</summary>
public static class MovingHazards
{
    public static void Crusher(CourseContext ctx, CourseItem item, ItemPlace at)
    {
        float width = at.piece?.width ?? 8f;
        float high = item.Num("high", 6f), low = item.Num("low", 0.35f);
        var size = CourseParams.Vec(item.size, new Vector3(width - 0.5f, 2.5f, 3f));
        for (int s = -1; s <= 1; s += 2)
            ctx.geometry.Box("metal", at.At(s * (width * 0.5f + 0.6f), (high + size.Y) * 0.5f + 0.5f, 0f), at.rotation,
                new Vector3(0.8f, high + size.Y + 1f, 0.8f), Color.white);
        ctx.geometry.Box("stripes", at.At(0f, high + size.Y + 0.9f, 0f), at.rotation, new Vector3(width + 2f, 0.8f, 1f), Color.white);
        var press = TemplateParts.Root("Crusher", at.At(0f, high + size.Y * 0.5f, 0f), at.rotation, ctx.hazards);
        TemplateParts.Draw(press, MeshKit.Box(size, 1f), ctx.materials["metal"]);
        press.AddComponent<BoxCollider>().size = size;
        // Slide moves the press's centre, so half its height is added at both ends; by default the
        // centre runs from 7.25 to 1.6 and the underside from 6 to 0.35.
        Motion.Slide(press, press.transform.localPosition, at.At(0f, low + size.Y * 0.5f, 0f), item.Num("time", 1.6f));
    }
}
