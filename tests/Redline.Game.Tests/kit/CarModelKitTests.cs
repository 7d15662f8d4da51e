/*
 * Builds car models in code through CarModelKit and checks their geometry without a scene or a
 * host. Most tests run once per style and read the returned parts by role, comparing them with the
 * car's own measurements, such as length, track and wheel radius. The last two look at what models
 * share and at how MergeParts joins parts into one mesh. The axes are the same throughout: +z is
 * the nose, -x the left side and y = 0 the ground.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Game.Tests.Kit;

public class CarModelKitTests
{
    /// <summary>
    /// Taken from the enum, so a new style joins these tests by itself; the size table below needs
    /// a row of its own.
    /// </summary>
    public static TheoryData<CarStyle> Styles => new(Enum.GetValues<CarStyle>());

    static readonly CarPartRole[] WheelRoles = { CarPartRole.WheelFL, CarPartRole.WheelFR, CarPartRole.WheelRL, CarPartRole.WheelRR };

    [Theory]
    [InlineData(CarStyle.SportCar, 4.0f, 4.5f)]
    [InlineData(CarStyle.Hatchback, 3.6f, 4.2f)]
    [InlineData(CarStyle.Sedan, 4.5f, 5.0f)]
    [InlineData(CarStyle.PoliceCar, 4.5f, 5.1f)]
    [InlineData(CarStyle.Pickup, 5.0f, 5.7f)]
    [InlineData(CarStyle.Van, 4.8f, 5.4f)]
    [InlineData(CarStyle.Truck, 7.5f, 9.5f)]
    [InlineData(CarStyle.Bus, 10.5f, 11.5f)]
    [InlineData(CarStyle.Suv, 4.5f, 5.0f)]
    [InlineData(CarStyle.Muscle, 4.6f, 5.0f)]
    [InlineData(CarStyle.Supercar, 4.2f, 4.6f)]
    [InlineData(CarStyle.Taxi, 4.5f, 5.0f)]
    [InlineData(CarStyle.Tanker, 7.5f, 9.5f)]
    public void Cars_are_life_sized_and_stand_on_the_ground(CarStyle style, float minLength, float maxLength)
    {
        var car = CarModelKit.Build(style);
        Assert.InRange(car.length, minLength, maxLength);
        Assert.InRange(car.width, 1.6f, 2.9f);
        Assert.True(car.length > car.width * 1.8f);
        // The lowest point is the centre minus half the height, and must be within a millimetre of
        // the ground.
        Assert.InRange(car.boundsCenter.Y - car.boundsSize.Y / 2f, -0.001f, 0.001f);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void Four_wheels_sit_where_the_physics_will_cast_them(CarStyle style)
    {
        var car = CarModelKit.Build(style);
        foreach (var role in WheelRoles)
        {
            var wheel = Assert.Single(car.parts, p => p.role == role);
            // Position and model must agree exactly: a wheel drawn elsewhere would not match the
            // place WheelPosition reports.
            Assert.Equal(car.WheelPosition(role), wheel.localPosition);
            // The bounds are taken after the part's own matrix, so they are in the car's space and
            // can be compared with the ground.
            var (min, max) = MeshChecks.Bounds(wheel.mesh, wheel.LocalMatrix());
            Assert.Equal(0f, min.Y, 3);                                 // touches the ground
            Assert.Equal(2f * car.wheelRadius, max.Y - min.Y, 3);
        }
        Assert.True(car.WheelPosition(CarPartRole.WheelFL).Z > 0f && car.WheelPosition(CarPartRole.WheelRL).Z < 0f);
        Assert.True(car.WheelPosition(CarPartRole.WheelFL).X < 0f && car.WheelPosition(CarPartRole.WheelFR).X > 0f);
        Assert.InRange(car.track, car.width * 0.6f, car.width);
        Assert.InRange(car.wheelbase, car.length * 0.45f, car.length * 0.8f);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void Cars_have_glass_and_lamps_facing_the_right_way(CarStyle style)
    {
        var car = CarModelKit.Build(style);
        Assert.Contains(car.parts, p => p.role == CarPartRole.Glass);
        var head = car.parts.Where(p => p.role == CarPartRole.Headlight).ToList();
        var tail = car.parts.Where(p => p.role == CarPartRole.Taillight).ToList();
        Assert.Equal(2, head.Count);
        Assert.Equal(2, tail.Count);
        // Measured from the centre of the bounds, because the model's origin need not lie midway
        // between nose and tail.
        float front = car.boundsCenter.Z + car.length / 2f, back = car.boundsCenter.Z - car.length / 2f;
        // Lamps sit on the nose (+z) and the tail, one each side.
        Assert.All(head, p => Assert.True(p.emissive && p.localPosition.Z > front - 0.3f));
        Assert.All(tail, p => Assert.True(p.emissive && p.localPosition.Z < back + 0.3f));
        // A negative product means the two x values have opposite signs, so one lamp is on each
        // side.
        Assert.True(head[0].localPosition.X * head[1].localPosition.X < 0f);
        Assert.Equal(style == CarStyle.PoliceCar ? 2 : 0, car.parts.Count(p => p.role == CarPartRole.Siren));
        // A closed mesh with its faces turned outwards has a positive signed volume; turned inside
        // out, it would be negative.
        Assert.All(car.parts, p => Assert.True(MeshChecks.SignedVolume(p.mesh) > 0f, p.name));
    }

    [Fact]
    public void Built_models_are_independent_copies_sharing_their_meshes()
    {
        var red = CarModelKit.Build(CarStyle.Hatchback, Color.red);
        var blue = CarModelKit.Build(CarStyle.Hatchback, Color.blue);
        Assert.NotSame(red.parts, blue.parts);
        // The mesh is shared while the colour belongs to the part, so repainting one car leaves
        // the other as it is.
        Assert.Same(red.parts[0].mesh, blue.parts[0].mesh);
        Assert.Contains(red.parts, p => p.painted);
        Assert.All(red.parts.Where(p => p.painted), p => Assert.Equal(Color.red, p.color));
        Assert.All(blue.parts.Where(p => p.painted), p => Assert.Equal(Color.blue, p.color));
        // Glass, lamps and tyres keep their own colours.
        Assert.All(red.parts.Where(p => !p.painted), p => Assert.NotEqual(Color.red, p.color));
    }

    [Fact]
    public void Merged_shell_bakes_the_part_colours_and_leaves_out_wheels_and_lamps()
    {
        var car = CarModelKit.Build(CarStyle.PoliceCar);
        var shell = car.MergeParts(CarPartRole.Shell);
        // Roles are flags and Shell is a mask of several, so a part counts when it shares any bit
        // with it. Emissive parts are taken off because MergeParts leaves them out by default.
        var expected = car.parts.Where(p => (p.role & CarPartRole.Shell) != 0 && !p.emissive).Sum(p => p.mesh.vertexCount);
        Assert.Equal(expected, shell.vertexCount);
        // Merging leaves one mesh without separate parts, so paint and glass can be told apart
        // only by the colours stored in its vertices.
        Assert.Contains(shell.colors, c => c == car.paint);
        Assert.Contains(shell.colors, c => c == car.FindPart(CarPartRole.Glass)!.color);
        // Lamps are emissive, so without includeEmissive they would be missing from the merged
        // mesh.
        var lamps = car.MergeParts(CarPartRole.Lights, includeEmissive: true);
        Assert.Equal(car.parts.Where(p => (p.role & CarPartRole.Lights) != 0).Sum(p => p.mesh.vertexCount), lamps.vertexCount);
    }
}
