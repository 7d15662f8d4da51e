/*
 * Builds course files into a headless scene and checks what came out through raycasts, tag
 * searches and component lookups. Every test starts with Build, which computes a layout, runs the
 * course builder inside a scene callback and steps the host once. The searches that follow are
 * static and name no host, so they depend on Build having started the scene first. The layout
 * handed back is the very one the builder worked from, which lets a test compare the built objects
 * with the drawn plan.
 */
using System.Numerics;
using Redline.Content;
using Redline.Engine;
using Object = Redline.Engine.Object;

namespace Redline.Game.Tests.Playthrough;

/// <summary>What the course builder makes of a course file: solid ground under the drawn road, and the tagged things the car reacts to.</summary>
public class CourseBuilderTests
{
    /// <summary>
    /// The builder runs only when the scene callback does, so built is null until the scene has
    /// started; the null-forgiving return relies on StartScene and Step coming first.
    /// </summary>
    static (HeadlessHost host, CourseObjects course, CourseLayout layout) Build(int level)
    {
        var host = new HeadlessHost();
        var layout = CourseLayout.Compute(CourseLibrary.Load(level));
        CourseObjects? built = null;
        host.Register("Course", _ => built = new CourseBuilder(layout).Build());
        host.StartScene("Course");
        host.Step();
        return (host, built!, layout);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(16)]
    [InlineData(23)]
    [InlineData(29)]
    public void The_ground_the_car_drives_on_is_where_the_road_is_drawn(int level)
    {
        var (_, _, layout) = Build(level);
        int checkedPoints = 0;
        foreach (var p in layout.pieces)
        {
            // Ramps and moving pieces are not sampled, so a pass says nothing about their ground.
            if (p.kind is PieceKind.Kicker or PieceKind.Mover) continue;
            // Samples keep 1 m clear of both ends: a 12 m piece is probed at 1 and 6 m, and one of
            // 2 m or less not at all.
            for (float s = 1f; s < p.length - 1f; s += 5f)
            {
                // The centre line and 35% of the width to either side: on a 10 m road, 0, -3.5 and
                // 3.5 m.
                foreach (float across in new[] { 0f, -p.width * 0.35f, p.width * 0.35f })
                {
                    var surface = p.path.Point(across, 0f, s);
                    p.path.Axes(s, out _, out var up, out _);
                    // The ray starts half a metre above the drawn surface, along the road's own up
                    // so banked or sloped pieces work too, and reaches 1.5 m below it. Triggers
                    // are ignored because they would give a hit where nothing holds the car.
                    if (!Physics.Raycast(surface + up * 0.5f, -up, out var hit, 2f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) 
                        Assert.Fail($"stunt {level}: nothing solid under piece {p.index} ({p.type}) at {s:0} m, {across:0.0} across");
                    if (hit.collider.attachedRigidbody is not null || hit.collider.transform.parent?.name == "Hazards") continue; // a crate or a hazard in the way
                    // Ground exactly on the drawn surface is hit at 0.5 m. A hit at 0.56 m fails
                    // and is reported as -0.06, meaning the ground lies too low.
                    Assert.True(MathF.Abs(hit.distance - 0.5f) < 0.05f, $"stunt {level}: piece {p.index} ({p.type}) at {s:0} m: ground {0.5f - hit.distance:0.00} m off the drawn surface");
                    checkedPoints++;
                }
            }
        }
        // The skips above could leave nothing measured, and the loop would then pass without
        // proving anything.
        Assert.True(checkedPoints > 100);
    }

    [Fact]
    public void Walls_are_solid_inside_a_larger_trigger_both_tagged_wall()
    {
        var (_, _, _) = Build(4);
        // The trigger zones carry the same tag, so the name is needed to pick out the solid outer
        // walls.
        var walls = GameObject.FindGameObjectsWithTag("Wall").Where(w => w.name == "Wall").ToList();
        Assert.Equal(4, walls.Count);
        foreach (var wall in walls)
        {
            var solid = wall.GetComponent<BoxCollider>()!;
            Assert.False(solid.isTrigger);
            var zone = wall.transform.GetChild(0).gameObject;
            Assert.Equal("Wall", zone.tag);
            var trigger = zone.GetComponent<BoxCollider>()!;
            Assert.True(trigger.isTrigger);
            // Only X and Z have to be larger; the height of the zone is not checked.
            Assert.True(trigger.size.X > solid.size.X && trigger.size.Z > solid.size.Z);
        }
    }

    [Fact]
    public void Crates_and_barrels_are_light_solid_bodies_tagged_obstacle()
    {
        Build(14);
        var obstacles = GameObject.FindGameObjectsWithTag("Obstacle");
        Assert.True(obstacles.Length > 20);
        foreach (var o in obstacles)
        {
            var body = o.GetComponent<Rigidbody>();
            Assert.NotNull(body);
            Assert.InRange(body!.mass, 5f, 60f);
            Assert.False(o.GetComponent<BoxCollider>()!.isTrigger);
        }
    }

    [Fact]
    public void Stars_points_finish_and_fireworks_are_what_the_level_controller_expects()
    {
        var (_, course, layout) = Build(9);
        Assert.Equal(layout.pieces.Sum(p => p.data.stars.Count), course.stars.Count);
        foreach (var star in course.stars)
        {
            Assert.Equal("star", star.tag);
            Assert.True(star.GetComponent<SphereCollider>()!.isTrigger);
            Assert.Null(star.GetComponent<Rigidbody>());
            Assert.NotNull(star.GetComponentInChildren<Rotation>());
        }
        Assert.All(course.points, p => Assert.Equal("point", p.tag));
        var finish = GameObject.Find(CourseBuilder.EndColliderName)!;
        Assert.Equal("EndCollider", finish.tag);
        var box = finish.GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger);
        // the level controller scales the unit box to 50 x 50 x 2.2
        Assert.Equal(Vector3.One, box.size);
        // World scale is checked because a scaled parent would multiply into the size the
        // controller sets.
        Assert.Equal(Vector3.One, finish.transform.lossyScale);
        Assert.False(course.fireworks.activeSelf);
        Assert.False(course.fireworks2.activeSelf);
        // The fireworks are switched off at this point, so the search must include inactive
        // objects to find their particles.
        Assert.NotEmpty(course.fireworks.GetComponentsInChildren<ParticleSystem>(true));
        Assert.NotNull(course.helicopter.transform.parent);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(29)]
    public void Static_geometry_is_merged_into_a_few_meshes(int level)
    {
        var (_, course, _) = Build(level);
        var renderers = Object.FindObjectsOfType<MeshRenderer>().Count(r => r.isStatic);
        // The builder's own count must match what the scene really holds, so a static renderer
        // added without being counted fails here.
        Assert.Equal(course.staticRenderers, renderers);
        Assert.InRange(renderers, 3, 30);
    }

    [Fact]
    public void Stone_spawners_copy_a_stone_that_rolls_down_its_chute()
    {
        var (host, _, _) = Build(6);
        host.StepSeconds(5f);
        // Matching on the start of the name lets in copies with a suffix, and the active check
        // drops stones that are switched off.
        var stones = Object.FindObjectsOfType<Rigidbody>().Where(b => b.name.StartsWith("Stone", StringComparison.Ordinal) && b.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(stones);
        // two seconds after it was made the stone has left the spawner and come down
        Assert.All(stones, s => Assert.True(s.velocity.Length() > 1f || s.position.Y < 5f));
    }
}
